using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Popups;

/// <summary>
/// A scrolling panel of picture-and-text entries stacked top to bottom. Entries added in one
/// frame form the set shown; the first added in a later frame replaces them. Each entry sizes
/// itself two frames after it is filled, and the panel stacks them one frame later.
/// </summary>
public sealed class PopupImageText : ComponentWithSetup
{
    /// <summary>Space above the first entry and below the last.</summary>
    private const float Margin = 30f;

    /// <summary>Template of one entry; carries an <see cref="ImageTextUI"/>.</summary>
    public SceneObject? imageTextTemplate;

    /// <summary>The scrolled content, stretched over the viewport; receives the entries.</summary>
    public UIRect? innerContainer;

    /// <summary>The scroll view whose viewport shows the content.</summary>
    public ScrollView? container;

    private List<ImageTextUI> imageTextUIs = [];
    private int frameOfAdds = -1;

    public void AddImageText(ImageTextData data)
    {
        if (imageTextTemplate is null || innerContainer is null)
        {
            return;
        }

        if (frameOfAdds < Time.FrameCount)
        {
            DestroyPanels();
        }

        frameOfAdds = Time.FrameCount;
        var copy = imageTextTemplate.MakeCopy(innerContainer.SceneObject);

        // Out of sight, beside the content, until the stacking pass places it.
        if (copy.GetComponent<UIRect>() is { } copyRect)
        {
            copyRect.AnchoredPosition = new Vec2(2f * innerContainer.Width, 0f);
        }

        if (copy.GetComponentInChildren<ImageTextUI>(includeInactive: true) is { } entry)
        {
            entry.SetImageText(data);
            imageTextUIs.Add(entry);
        }
    }

    protected override void Setup()
    {
        if (imageTextTemplate is null || innerContainer is null || container is null)
        {
            Log.Error(this + " has nulls.");
        }
    }

    protected override void OnFrame()
    {
        // One frame after the entries of frame frameOfAdds have sized themselves.
        if (frameOfAdds > 0 && Time.FrameCount == frameOfAdds + 3)
        {
            RefreshContainerHeightAndPanelY();
        }
    }

    private void DestroyPanels()
    {
        foreach (var entry in imageTextUIs)
        {
            entry.SceneObject.Destroy();
        }

        imageTextUIs = [];
    }

    private void RefreshContainerHeightAndPanelY()
    {
        if (innerContainer is null || container?.SceneObject.GetComponent<UIRect>() is not { } viewport)
        {
            return;
        }

        var y = 0f;
        foreach (var entry in imageTextUIs)
        {
            if (entry.Rect is not { } rect)
            {
                continue;
            }

            rect.AnchoredPosition = new Vec2(0f, -Margin - y);
            y += rect.Height;
        }

        innerContainer.SizeDelta = new Vec2(innerContainer.SizeDelta.X, y - viewport.Height + 2f * Margin);
        container.VerticalNormalizedPosition = 1f;
    }
}
