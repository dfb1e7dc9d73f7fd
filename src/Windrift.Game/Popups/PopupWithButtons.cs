using Windrift.Engine.Events;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Popups;

/// <summary>
/// A pop-up that lays out one to six buttons. It owns twelve slots in four fixed layouts (one,
/// two, three, and a grid of six) and picks the layout by the number of labels.
/// </summary>
public abstract class PopupWithButtons : ComponentWithSetup
{
    public Button? button1of1;
    public Button? button1of2;
    public Button? button2of2;
    public Button? button1of3;
    public Button? button2of3;
    public Button? button3of3;

    /// <summary>The grid used for four to six buttons, filled row by row; must hold exactly 6.</summary>
    public List<Button?>? buttons6;

    /// <summary>All twelve slots: 0 the single button, 1-2 the pair, 3-5 the three, 6-11 the grid.</summary>
    private List<Button?> buttons = [];

    public void SetButtons(IReadOnlyList<string> buttonLabels, IReadOnlyList<Action?> buttonActions)
    {
        if (buttonLabels.Count != buttonActions.Count)
        {
            Log.Error("buttonLabels size must match buttonActions size.");
            return;
        }

        HideButtons();
        var n = buttonLabels.Count;
        var (firstSlot, slotCount) = n switch
        {
            1 => (0, 1),
            2 => (1, 2),
            3 => (3, 3),
            _ => (6, 6),
        };
        for (var k = 0; k < slotCount && k < n; k++)
        {
            var slot = firstSlot + k;
            if (slot < buttons.Count && buttons[slot] is { } button)
            {
                SetButton(button, buttonLabels[k], buttonActions[k]);
            }
        }
    }

    public void SetOneButton(string buttonText, Action? clickFunction) => SetButtons([buttonText], [clickFunction]);

    public void SetTwoButtons(string leftButtonText, string rightButtonText, Action? onClickLeft, Action? onClickRight) =>
        SetButtons([leftButtonText, rightButtonText], [onClickLeft, onClickRight]);

    public void SetThreeButtons(string button1Text, string button2Text, string button3Text, Action? onClick1, Action? onClick2, Action? onClick3) =>
        SetButtons([button1Text, button2Text, button3Text], [onClick1, onClick2, onClick3]);

    public void SetFourButtons(
        string button1Text,
        string button2Text,
        string button3Text,
        string button4Text,
        Action? onClick1,
        Action? onClick2,
        Action? onClick3,
        Action? onClick4) =>
        SetButtons([button1Text, button2Text, button3Text, button4Text], [onClick1, onClick2, onClick3, onClick4]);

    protected override void Setup()
    {
        if (buttons6 is not { Count: 6 })
        {
            Log.Error(this + " needs 6 buttons in buttons6.");
            return;
        }

        buttons = [button1of1, button1of2, button2of2, button1of3, button2of3, button3of3, .. buttons6];
        if (buttons.Contains(null))
        {
            Log.Error(this + " has null values.");
        }
    }

    private void HideButtons()
    {
        SetupIfSetupHasNotRun();
        foreach (var button in buttons)
        {
            button?.SceneObject.SetActive(false);
        }
    }

    private void SetButton(Button button, string buttonText, Action? clickFunction)
    {
        SetupIfSetupHasNotRun();
        button.SceneObject.SetActive(true);

        // A fresh event: whatever the button did before, scene wiring included, is dropped.
        button.onClick = new GameEvent();
        if (clickFunction is not null)
        {
            button.onClick.AddHandler(clickFunction);
        }

        var labels = ParentChildFunctions.GetComponentsInChildren<Text>(button.SceneObject, includeParent: false);
        if (labels.Count == 0)
        {
            Log.Error(this + " found no UI.Label for this button.");
            return;
        }

        labels[0].text = buttonText;
    }
}
