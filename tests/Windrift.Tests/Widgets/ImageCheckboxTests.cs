/*
 * Checks a check box whose picture sits on a child object: how a pointer click reaches it, when
 * the value, the subscribers and the picture change, and what happens when no picture exists.
 * Build makes the usual box, and each test then starts the scene, since the picture is looked up
 * and the click region created at start. Logged errors are collected through a sink that is
 * attached for the length of one test.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Widgets;

namespace Windrift.Tests.Widgets;

public sealed class ImageCheckboxTests : IDisposable
{
    /// <summary>
    /// Both sprites share this pixel, so the tests tell them apart by instance and not by content.
    /// </summary>
    private static readonly Texture Pixel = Texture.FromPixels("pixel", 1, 1, new byte[4]);
    private static readonly Sprite On = new("on", Pixel);
    private static readonly Sprite Off = new("off", Pixel);

    private readonly CaptureLogSink log = new();

    public ImageCheckboxTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    /// <summary>A 100×100 check box at (100, 100) with its picture on a child, as the menu builds it.</summary>
    private static (UITestScene ui, ImageCheckbox checkbox, Image picture) Build(bool isMouseDown = false)
    {
        var ui = new UITestScene();
        // The box gets no image of its own, so the check box has to create the clear one that
        // catches clicks outside the picture.
        var box = UITestScene.Element("Sound", ui.Canvas, new Vec2(100f, 100f), new Vec2(100f, 100f), withImage: false);
        var picture = UITestScene.Element("Picture", box, new Vec2(10f, 10f), new Vec2(80f, 80f)).GetComponent<Image>()!;
        var checkbox = box.AddComponent(new ImageCheckbox { spriteTrue = On, spriteFalse = Off, isMouseDown = isMouseDown });
        return (ui, checkbox, picture);
    }

    [Fact]
    public void A_click_through_the_pointer_flips_the_value_before_subscribers_and_the_picture_after()
    {
        var (ui, checkbox, picture) = Build();
        var host = ui.Start();
        Assert.Same(picture, checkbox.checkboxImage);
        Assert.Same(Off, picture.sprite);
        Assert.Equal(Colour.Clear, checkbox.SceneObject.GetComponent<Image>()!.colour);

        var seen = new List<(bool value, Sprite? picture)>();
        // Records value and picture at the moment of the call, which makes the order of the two
        // changes visible.
        checkbox.OnValueChange += () => seen.Add((checkbox.GetValue(), picture.sprite));

        // The corner lies outside the picture: the transparent click region catches it.
        host.Click(new Vec2(103f, 197f));
        // Subscribers already read the new value while the old sprite is still shown, so they must
        // not rely on the picture.
        Assert.Equal([(true, Off)], seen);
        Assert.Same(On, picture.sprite);

        // This click lands on the child's picture and must still reach the check box on its
        // parent.
        host.Click(new Vec2(150f, 150f));
        Assert.Equal((false, On), seen[1]);
        Assert.Same(Off, picture.sprite);
    }

    [Fact]
    public void With_isMouseDown_the_press_alone_flips_it_and_a_plain_check_box_waits_for_the_release()
    {
        var (downUI, downBox, _) = Build(isMouseDown: true);
        var downHost = downUI.Start();
        downHost.PressMouse(new Vec2(150f, 150f));
        downHost.Step();
        Assert.True(downBox.GetValue());
        downHost.ReleaseMouse();
        downHost.Step();
        // The release after a press that already flipped the box must not flip it back.
        Assert.True(downBox.GetValue());

        var (clickUI, clickBox, _) = Build();
        var clickHost = clickUI.Start();
        clickHost.PressMouse(new Vec2(150f, 150f));
        clickHost.Step();
        Assert.False(clickBox.GetValue());
        clickHost.ReleaseMouse();
        clickHost.Step();
        Assert.True(clickBox.GetValue());
    }

    [Fact]
    public void SetValue_refreshes_and_notifies_only_as_asked()
    {
        var (ui, checkbox, picture) = Build();
        ui.Start();
        var notified = 0;
        checkbox.OnValueChange += () => notified++;

        // The second argument asks for a new picture and the third for a notification; the value
        // itself changes in both calls.
        checkbox.SetValue(true, true, false);
        Assert.Same(On, picture.sprite);
        Assert.Equal(0, notified);

        checkbox.SetValue(false, false, true);
        Assert.False(checkbox.GetValue());
        // Without a refresh the picture stays behind the value: it still shows the sprite for true
        // while the value is false.
        Assert.Same(On, picture.sprite);
        Assert.Equal(1, notified);
        Assert.True(checkbox.HasListeners);
    }

    [Fact]
    public void A_missing_picture_is_reported_and_the_box_still_flips()
    {
        var ui = new UITestScene();
        // This box keeps its own image, so it can be clicked although no click region is created.
        // That image is not taken for the picture, hence the null below.
        var box = UITestScene.Element("Mute", ui.Canvas, new Vec2(0f, 0f), new Vec2(100f, 100f));
        var checkbox = box.AddComponent(new ImageCheckbox { spriteTrue = On, createImageForClickRegion = false });
        var host = ui.Start();

        Assert.Equal(["Mute (ImageCheckbox) has null values."], log.Errors);
        Assert.Null(checkbox.checkboxImage);
        host.Click(new Vec2(50f, 50f));
        Assert.True(checkbox.GetValue());
    }
}
