using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Popups;

/// <summary>One entry of a picture panel: up to three pictures, a title and a paragraph, sized to them two frames after filling.</summary>
public sealed class ImageTextUI : ComponentWithSetup
{
    /// <summary>Paragraphs this short, on one line, read better centred.</summary>
    private const int CentredParagraphLength = 80;

    public Image? image1;
    public Image? image2;
    public Image? image3;
    public Text? titleText;
    public Text? paragraphText;

    private UIRect? rect;
    private List<Image?> images = [];
    private int frameOfSetup;

    /// <summary>The entry's own rectangle; the panel reads the entry's height from it.</summary>
    public UIRect? Rect => rect ??= SceneObject.GetComponent<UIRect>();

    public void SetImageText(ImageTextData data)
    {
        SetupIfSetupHasNotRun();
        if (titleText is not null)
        {
            titleText.text = data.title;
        }

        if (paragraphText is not null)
        {
            paragraphText.text = data.paragraph;
        }

        for (var i = 0; i < images.Count; i++)
        {
            if (images[i] is not { } image)
            {
                continue;
            }

            // A slot left empty keeps its old picture, only hidden.
            var sprite = data.sprites[i];
            image.Enabled = sprite is not null;
            if (sprite is not null)
            {
                image.sprite = sprite;
            }
        }

        frameOfSetup = Time.FrameCount;
        if (paragraphText is not null)
        {
            var isShortLine = !data.paragraph.Contains('\n', StringComparison.Ordinal) && data.paragraph.Length < CentredParagraphLength;
            paragraphText.alignment = isShortLine ? TextAlignment.UpperCenter : TextAlignment.UpperLeft;
        }
    }

    protected override void Setup()
    {
        images = [image1, image2, image3];
        if (image1 is null || image2 is null || image3 is null || paragraphText is null || titleText is null)
        {
            Log.Error(this + " has nulls.");
        }
    }

    protected override void OnFrame()
    {
        // Two frames on, the texts and pictures have their final rectangles.
        if (frameOfSetup > 0 && Time.FrameCount == frameOfSetup + 2)
        {
            RefreshSize();
        }
    }

    private void RefreshSize()
    {
        if (Rect is not { } own || image1?.Rect is not { } picture || titleText?.Rect is not { } title || paragraphText?.Rect is not { } paragraph)
        {
            return;
        }

        // The picture row is measured on the first image only.
        var height = picture.Height + title.Height + paragraph.Height;
        own.SizeDelta = new Vec2(own.SizeDelta.X, height);
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }
}
