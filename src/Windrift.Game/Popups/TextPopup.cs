using Windrift.Engine.Services;
using Windrift.Engine.UI;

namespace Windrift.Popups;

/// <summary>The button pop-up copied for every queued request: a message in the middle or at the top, and its buttons.</summary>
public sealed class TextPopup : PopupWithButtons
{
    /// <summary>The message area of the one- and two-button layouts.</summary>
    public Text? textCenter;

    /// <summary>The message area of the layouts with three or more buttons, which take the panel's middle.</summary>
    public Text? textTop;

    public void SetCenterMessage(string message) => ShowMessage(textCenter, textTop, message);

    public void SetTopMessage(string message) => ShowMessage(textTop, textCenter, message);

    protected override void Setup()
    {
        base.Setup();
        if (textCenter is null || textTop is null)
        {
            Log.Error(this + " has null values.");
        }
    }

    private static void ShowMessage(Text? shown, Text? hidden, string message)
    {
        if (shown is not null)
        {
            shown.text = message;
            shown.Enabled = true;
        }

        if (hidden is not null)
        {
            hidden.Enabled = false;
        }
    }
}
