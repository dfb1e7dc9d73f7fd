/*
 * Fills a fixed column of buttons from parallel lists of labels and actions, after PopupManager
 * has activated the whole menu, so surplus buttons must be hidden again here.
 */
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Popups;

/// <summary>The one menu pop-up: a fixed column of entry buttons, the first few filled on each showing.</summary>
public sealed class PopupMenu : ComponentWithSetup
{
    /// <summary>The text shown on the button of the same index.</summary>
    public List<Text?>? buttonLabels;
    public List<Button?>? buttons;

    public void SetButtons(IReadOnlyList<string> labels, IReadOnlyList<Action?> clickActions)
    {
        var labelSlots = buttonLabels?.Count ?? 0;
        var buttonSlots = buttons?.Count ?? 0;
        if (labels.Count > labelSlots)
        {
            Log.Error("Too many labels.");
            return;
        }

        if (clickActions.Count > buttonSlots)
        {
            Log.Error("Too many actions.");
            return;
        }

        if (labels.Count != clickActions.Count)
        {
            Log.Error("labels count must match clickActions count.");
            return;
        }

        for (var i = 0; i < buttonSlots; i++)
        {
            if (buttons![i] is not { } button)
            {
                continue;
            }

            // With five buttons and three labels, indexes 3 and 4 are hidden.
            if (i >= labels.Count)
            {
                button.SceneObject.SetActive(false);
                continue;
            }

            button.SceneObject.SetActive(true);
            // In range: i is below labels.Count, already checked against labelSlots.
            if (buttonLabels![i] is { } label)
            {
                label.text = labels[i];
            }

            // Otherwise handlers from earlier showings would pile up and run too.
            button.onClick.RemoveRuntimeHandlers();
            // Without a copy the handlers would share i, which ends at buttonSlots.
            var index = i;
            button.onClick.AddHandler(() =>
            {
                // Hidden first, so a pop-up opened by the action stays up.
                PopupManager.Instance?.HideAllPopups();
                clickActions[index]?.Invoke();
            });
        }
    }

    protected override void Setup()
    {
        // Only logs; SetButtons counts a null list as zero slots.
        if (buttonLabels is null || buttons is null || buttonLabels.Count != buttons.Count)
        {
            Log.Error(this + " not setup.");
        }
    }
}
