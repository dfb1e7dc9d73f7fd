using Windrift.Engine.Maths;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Widgets;

/// <summary>A group of buttons of which at most one is selected, shown by tinting each button's image.</summary>
public sealed class ImageRadioButtons : RefreshableUI
{
    /// <summary>The button selected when set-up runs.</summary>
    public int startIndex;

    /// <summary>The group in order: a button's place in the list is its index.</summary>
    public List<Button?> radioButtons = [];
    public Colour activeColorTint = Colour.White;
    public Colour inactiveColorTint = Colour.White;

    private int index = -1;
    private bool isEnabled = true;

    public int ButtonCount => radioButtons.Count;

    /// <summary>Takes a new group; the start index applies at a later set-up, the selection stays.</summary>
    public void SetButtonsAndRefreshAppearance(IEnumerable<Button?> buttons, int startIndex)
    {
        radioButtons = [.. buttons];
        this.startIndex = startIndex;
        AddButtonListeners();
        RefreshAppearance();
    }

    public void SetEnabled(bool isEnabled)
    {
        this.isEnabled = isEnabled;
        for (var i = 0; i < radioButtons.Count; i++)
        {
            if (radioButtons[i] is { } button)
            {
                SetButtonAppearance(button, i == index, isEnabled);
                button.Interactable = isEnabled;
            }
        }
    }

    public void FindButtons()
    {
        radioButtons = [];
        foreach (var descendant in ParentChildFunctions.GetAllChildren(SceneObject, includeParent: false))
        {
            if (descendant.GetComponent<Button>() is { } button)
            {
                radioButtons.Add(button);
            }
        }
    }

    public int GetSelectedIndex() => index;

    /// <summary>Selects the button at the index, or none when the index lies outside the group.</summary>
    public void SetIndex(int index)
    {
        this.index = index >= 0 && index < ButtonCount ? index : -1;
        RefreshAppearance();
    }

    public override void RefreshAppearance()
    {
        for (var i = 0; i < radioButtons.Count; i++)
        {
            if (radioButtons[i] is { } button)
            {
                SetButtonAppearance(button, i == index, isEnabled);
            }
        }
    }

    /// <summary>Selects the clicked button, or none when it is not in the group; subscribers are not told.</summary>
    public void OnClick(Button? clickedButton)
    {
        index = clickedButton is null ? -1 : radioButtons.IndexOf(clickedButton);
        RefreshAppearance();
    }

    protected override void Setup()
    {
        if (radioButtons.Count == 0)
        {
            FindButtons();
        }

        // Untouched tints: the selected button shows its own colours, the others are darkened.
        if (activeColorTint == Colour.White && inactiveColorTint == Colour.White)
        {
            activeColorTint = Colour.White;
            inactiveColorTint = new Colour(0.2f, 0.2f, 0.2f, 1f);
        }

        AddButtonListeners();
        index = startIndex;
        RefreshAppearance();
    }

    /// <summary>Handlers are only ever added: a second call makes each click select twice, to the same effect.</summary>
    private void AddButtonListeners()
    {
        foreach (var button in radioButtons)
        {
            if (button is not null)
            {
                button.onClick.AddHandler(() => OnClick(button));
            }
        }
    }

    private void SetButtonAppearance(Button button, bool isSelected, bool isEnabled)
    {
        if (button.SceneObject.GetComponent<Image>() is not { } image)
        {
            return;
        }

        image.colour = isSelected ? activeColorTint
            : isEnabled ? inactiveColorTint
            : new Colour(inactiveColorTint.r / 3f, inactiveColorTint.g / 3f, inactiveColorTint.b / 3f, inactiveColorTint.a);
    }
}
