/*
 * Drives the picture-and-text panel on a small hand-built scene instead of the game's own, so that
 * the sizes in the assertions can be worked out from the rectangles set here. The constructor
 * builds canvas, viewport, content and an entry template, then steps one frame so that the panel
 * is set up before a test adds to it. Tests add entries through AddImageText and step the host,
 * because sizing and stacking are spread over later frames. Others look only at how ImageTextData
 * hands pictures to the three slots and how an entry shows them.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Popups;

namespace Windrift.Tests.Popups;

public sealed class PictureTextPanelTests : IDisposable
{
    /// <summary>
    /// Set-up errors of any scene built in a test arrive here, because the sink hangs on the shared
    /// engine's log; Dispose has to remove it again.
    /// </summary>
    private readonly CaptureLogSink log = new();
    private readonly HeadlessHost host;
    private readonly PopupImageText panel;
    private readonly UIRect inner;

    /// <summary>A 400-high viewport over stretched content, and an entry template of 40 + 20 + 40 units.</summary>
    public PictureTextPanelTests()
    {
        TestEngine.Current.Log.AddSink(log);
        var scene = new Scene();
        var canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var viewport = Rect(canvas, "Viewport", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(-300f, -200f), new Vec2(300f, 200f));
        var scroll = viewport.AddComponent<ScrollView>();
        viewport.AddComponent<RectMask>();
        // Stretched over the 600 by 400 viewport with zero offsets, so the content's height is 400
        // plus its SizeDelta.Y.
        inner = Rect(viewport, "Content", Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero).GetComponent<UIRect>()!;
        scroll.content = inner;

        // The template has no parent, so it never counts among the content's children. Its own
        // height starts at 10, which lets a test tell an unmeasured entry from a measured one.
        var template = new SceneObject("Entry");
        template.AddComponent(new UIRect { anchorMin = new Vec2(0.5f, 1f), anchorMax = new Vec2(0.5f, 1f), pivot = new Vec2(0.5f, 1f), offsetMin = new Vec2(-250f, -10f), offsetMax = new Vec2(250f, 0f) });
        var ui = template.AddComponent<ImageTextUI>();
        ui.image1 = Part(template, "Image 1", 40f).AddComponent<Image>();
        ui.image2 = Part(template, "Image 2", 40f).AddComponent<Image>();
        ui.image3 = Part(template, "Image 3", 40f).AddComponent<Image>();
        ui.titleText = Part(template, "Title", 20f).AddComponent<Text>();
        ui.paragraphText = Part(template, "Paragraph", 40f).AddComponent<Text>();

        panel = canvas.AddComponent(new PopupImageText { imageTextTemplate = template, innerContainer = inner, container = scroll });
        host = new HeadlessHost(scene);
        host.Step();
    }

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    private static SceneObject Rect(SceneObject parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 offsetMin, Vec2 offsetMax)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UIRect()).Set(anchorMin, anchorMax, offsetMin, offsetMax);
        return o;
    }

    /// <summary>
    /// Both anchors sit at the entry's top centre, so the offsets alone give the size: 200 wide and
    /// height units down from the top. A test resizes a part by changing offsetMin.Y, for example
    /// to -30 for a height of 30.
    /// </summary>
    private static SceneObject Part(SceneObject entry, string name, float height) =>
        Rect(entry, name, new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(-100f, -height), new Vec2(100f, 0f));

    /// <summary>
    /// A single four-byte pixel is enough, since the tests tell pictures apart by name.
    /// </summary>
    private static Sprite Picture(string name) => new(name, Texture.FromPixels(name, 1, 1, new byte[4]));

    /// <summary>
    /// Reads the content's children afresh on each call, in child order, so a list taken earlier
    /// does not follow later additions or replacements.
    /// </summary>
    private List<ImageTextUI> Entries() => [.. inner.SceneObject.Children.Select(c => c.GetComponent<ImageTextUI>()!)];

    [Fact]
    public void Entries_of_one_frame_size_themselves_two_frames_later_and_stack_one_frame_after_that()
    {
        panel.AddImageText(new ImageTextData(Picture("a"), "First", "Tall"));
        panel.AddImageText(new ImageTextData(Picture("b"), "Second", "Short"));
        var second = Entries()[1];
        // Done before the first step so that the measuring frame sees the new sizes: 30 + 10 + 10
        // = 50. A lone picture shows in the middle slot, whose part stays 40 high, so the expected
        // 50 also pins that the height is taken from image1.
        second.image1!.Rect!.offsetMin = new Vec2(-100f, -30f);
        second.titleText!.Rect!.offsetMin = new Vec2(-100f, -10f);
        second.paragraphText!.Rect!.offsetMin = new Vec2(-100f, -10f);

        // Out of sight beside the content until stacked.
        Assert.All(Entries(), e => Assert.Equal(2f * 600f, e.Rect!.AnchoredPosition.X));
        // One frame on, the entries still have the template's height of 10.
        host.Step();
        Assert.Equal([10f, 10f], Entries().Select(e => e.Rect!.Height));

        // The heights are now measured, 40 + 20 + 40 = 100 for the first, but the entries stay
        // parked at twice the content's width until they are stacked.
        host.Step();
        Assert.Equal([100f, 50f], Entries().Select(e => e.Rect!.Height));
        Assert.All(Entries(), e => Assert.Equal(1200f, e.Rect!.AnchoredPosition.X));

        host.Step();
        // The first entry starts 30 below the top and the second follows its 100 units, at -130.
        // With 150 of entries and 60 of margin the content is 210 high, which as a delta against
        // the 400 viewport is -190. A normalized position of 1 is the top of the scroll range.
        Assert.Equal([new Vec2(0f, -30f), new Vec2(0f, -130f)], Entries().Select(e => e.Rect!.AnchoredPosition));
        Assert.Equal(150f - 400f + 60f, inner.SizeDelta.Y);
        Assert.Equal(210f, inner.Height);
        Assert.Equal(1f, panel.container!.VerticalNormalizedPosition);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_first_entry_of_a_later_frame_replaces_the_shown_set()
    {
        // Two adds without a step between them belong to one set; the step below ends that set, so
        // the third add starts a new one.
        panel.AddImageText(new ImageTextData(Picture("a"), "One", ""));
        panel.AddImageText(new ImageTextData(Picture("b"), "Two", ""));
        host.Step();

        panel.AddImageText(new ImageTextData(Picture("c"), "Three", ""));
        host.Step();

        Assert.Equal(["Three"], Entries().Select(e => e.titleText!.text));
    }

    [Fact]
    public void An_entry_shows_exactly_the_pictures_it_is_given_and_a_hidden_slot_keeps_its_old_picture()
    {
        panel.AddImageText(new ImageTextData(Picture("middle"), "Middle", ""));
        var ui = Entries()[0];
        var middle = ui.image2!.sprite;

        // Two pictures go left and right and leave the middle slot empty. That slot is only
        // disabled and its sprite stays, so whether a picture shows must be read from Enabled, not
        // from sprite.
        ui.SetImageText(new ImageTextData([Picture("left"), Picture("right")], "Sides", ""));

        Assert.Equal([true, false, true], new[] { ui.image1!, ui.image2!, ui.image3! }.Select(i => i.Enabled));
        Assert.Equal(["left", "middle", "right"], new[] { ui.image1!, ui.image2!, ui.image3! }.Select(i => i.sprite!.Name));
        Assert.Same(middle, ui.image2!.sprite);
    }

    /// <summary>
    /// The limit lies between 79 and 80 characters. A line break forces left alignment however
    /// short the text is: the last row has only 21 characters.
    /// </summary>
    [Theory]
    [InlineData(79, false, TextAlignment.UpperCenter)]
    [InlineData(80, false, TextAlignment.UpperLeft)]
    [InlineData(20, true, TextAlignment.UpperLeft)]
    public void Short_one_line_paragraphs_are_centred_and_others_left_aligned(int length, bool lineBreak, TextAlignment expected)
    {
        var paragraph = new string('w', length);
        if (lineBreak)
        {
            paragraph = paragraph.Insert(10, "\n");
        }

        panel.AddImageText(new ImageTextData(Picture("a"), "Title", paragraph));

        Assert.Equal(expected, Entries()[0].paragraphText!.alignment);
    }

    /// <summary>
    /// The sprites list has three places whatever the count, with null marking an empty slot, so
    /// position alone decides between left, middle and right.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "p0", "p1", "p2" })]
    [InlineData(2, new[] { "p0", null, "p1" })]
    [InlineData(1, new[] { null, "p0", null })]
    public void Pictures_fill_the_left_middle_and_right_slots_by_count(int count, string?[] expected)
    {
        var data = new ImageTextData([.. Enumerable.Range(0, count).Select(i => Picture("p" + i))], "t", "p");

        Assert.Equal(expected, data.sprites.Select(s => s?.Name));
    }

    /// <summary>
    /// The constructor itself throws, so an unsupported count fails where the data is made and not
    /// when it is shown.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Other_picture_counts_are_not_supported(int count) =>
        Assert.Throws<NotImplementedException>(() => new ImageTextData([.. Enumerable.Range(0, count).Select(i => Picture("p" + i))], "t", "p"));

    [Fact]
    public void Missing_references_are_reported_at_set_up()
    {
        var scene = new Scene();
        var root = scene.CreateRoot("Broken");
        root.AddComponent<PopupImageText>();
        root.AddComponent<ImageTextUI>();

        // The first frame runs both set-ups, and the expected errors follow the order in which the
        // components were added.
        new HeadlessHost(scene).Step();

        Assert.Equal(["Broken (PopupImageText) has nulls.", "Broken (ImageTextUI) has nulls."], log.Errors);
    }
}
