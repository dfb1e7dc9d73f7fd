using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Widgets;

/// <summary>Writes the build's version on a label, so a screenshot tells which build it came from.</summary>
public sealed class VersionManager : Singleton<VersionManager>
{
    public Text? versionText;

    public void RefreshVersionText()
    {
        if (versionText is null)
        {
            Log.Info(this + " RefreshVersionText failed. Null values.");
            return;
        }

        versionText.text = "version " + Services.Application.Version;
    }

    protected override void Setup() => RefreshVersionText();
}
