using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Widgets;

/// <summary>A check box drawn with one picture for true and one for false; a click flips it.</summary>
public sealed class ImageCheckbox : BooleanInputField, ISetupInspector
{
    public Sprite? spriteTrue;
    public Sprite? spriteFalse;

    /// <summary>Gives the widget's own object a transparent image, so its whole rectangle takes clicks.</summary>
    public bool createImageForClickRegion = true;
    public Image? checkboxImage;

    /// <summary>Flips on the press alone instead of a full click.</summary>
    public bool isMouseDown;

    /// <summary>The value flips before the subscribers run, so they read the new value; the picture follows after.</summary>
    public void ClickButton()
    {
        fieldValue = !fieldValue;
        NotifyValueChange();
        RefreshAppearance();
    }

    /// <summary>Shows the picture of the current value; draws nothing while no image is known yet.</summary>
    public override void RefreshAppearance()
    {
        if (checkboxImage is not null)
        {
            checkboxImage.sprite = fieldValue ? spriteTrue : spriteFalse;
        }
    }

    public void FindValuesForInspector()
    {
        if (checkboxImage is null)
        {
            checkboxImage = ParentChildFunctions.GetComponentsInChildren<Image>(SceneObject, includeParent: false).FirstOrDefault();
        }
    }

    protected override void Setup()
    {
        SceneObject.GetOrAddComponent<EventButton>().AddListener(ClickButton, isMouseDown);
        if (createImageForClickRegion && SceneObject.GetComponent<Image>() is null)
        {
            SceneObject.AddComponent(new Image { colour = Colour.Clear });
        }

        FindValuesForInspector();
        if (checkboxImage is null || spriteTrue is null || spriteFalse is null)
        {
            Log.Error(this + " has null values.");
            return;
        }

        RefreshAppearance();
    }
}
