using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Widgets;

/// <summary>
/// A value that is an index in a range, stepped down and up by two buttons. A derived selector
/// sets the range and draws what the index stands for.
/// </summary>
public abstract class AbstractScrollable : RefreshableUI, ISetupInspector
{
    /// <summary>Whether decreasing at the lowest index moves below it (and from there to the top).</summary>
    public bool cycle = true;
    public Button? decreaseButton;
    public Button? increaseButton;

    /// <summary>Fills a missing button from the first descendants that carry one: decrease first.</summary>
    public bool automaticallyFindButtons = true;

    /// <summary>Takes the image on the widget's own object as <see cref="buttonImage"/>.</summary>
    public bool automaticallyFindImage = true;

    /// <summary>Shows the shared inactive button picture while the index is 0, the active one otherwise.</summary>
    public bool changeButtonImage;
    public Image? buttonImage;

    protected int index;

    /// <summary>x is the lowest index, y the highest.</summary>
    protected Point2Int indexRange = new(0, 0);

    public int GetIndex() => index;

    /// <summary>Sets the index without a range check; −1 stands for the highest index.</summary>
    public void SetIndex(int newIndex, bool notifyValueChange = true)
    {
        index = newIndex == -1 ? indexRange.y : newIndex;
        if (notifyValueChange)
        {
            NotifyValueChange();
        }

        RefreshAppearance();
    }

    public void ClickDecrease()
    {
        var lowest = indexRange.x;
        var newIndex = index < lowest ? indexRange.y
            : cycle || index > lowest ? index - 1
            : index;
        SetIndex(newIndex, true);
    }

    /// <summary>Wraps from the highest index to 0, whatever the lowest index and <see cref="cycle"/>.</summary>
    public void ClickIncrease() => SetIndex((index + 1) % (indexRange.y + 1), true);

    public virtual void FindValuesForInspector()
    {
        if (automaticallyFindButtons)
        {
            foreach (var descendant in ParentChildFunctions.GetAllChildren(SceneObject, includeParent: false))
            {
                var button = descendant.GetComponent<Button>();
                if (decreaseButton is null)
                {
                    decreaseButton = button;
                }
                else if (increaseButton is null)
                {
                    increaseButton = button;
                }
            }
        }

        if (automaticallyFindImage)
        {
            buttonImage = SceneObject.GetComponent<Image>();
            if (changeButtonImage && buttonImage is null)
            {
                Log.Error(this + " cannot change button appearance, no image found.");
            }
        }
    }

    public override void RefreshAppearance()
    {
        SetupIfSetupHasNotRun();
        if (changeButtonImage && buttonImage is not null && ResourceManager.Instance is { } resources)
        {
            buttonImage.sprite = resources.GetButtonSprite(index != 0);
        }
    }

    protected override void Setup()
    {
        FindValuesForInspector();
        AddListeners();
    }

    private void AddListeners()
    {
        decreaseButton?.onClick.AddHandler(ClickDecrease);
        increaseButton?.onClick.AddHandler(ClickIncrease);
    }
}
