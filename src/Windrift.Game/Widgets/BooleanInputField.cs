/*
 * Stores the flag that subclasses draw; a set can skip the notification, the redraw or both.
 */
namespace Windrift.Widgets;

/// <summary>A widget whose value is true or false.</summary>
public abstract class BooleanInputField : RefreshableUI
{
    protected bool fieldValue;

    public bool GetValue() => fieldValue;

    public void SetValue(bool newValue, bool refreshAppearance = true, bool notifyValueChange = true)
    {
        // Stored first, so subscribers read the new value; an equal value is not filtered out.
        fieldValue = newValue;
        if (notifyValueChange)
        {
            NotifyValueChange();
        }

        if (refreshAppearance)
        {
            RefreshAppearance();
        }
    }
}
