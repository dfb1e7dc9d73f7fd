/*
 * Checks the canvas's scale for different window sizes, and how nested rectangles turn anchors,
 * offsets, pivot and scale into boxes in canvas units.
 */
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Tests.Engine;

public class UILayoutTests
{
    private static (SceneObject canvas, Canvas component) ScreenCanvas(Vec2 screen)
    {
        // The size belongs to the shared engine, so each test sets its own through this helper
        // before reading anything from the canvas.
        TestEngine.Current.ScreenSize = screen;
        var canvas = new SceneObject("Canvas");
        var component = canvas.AddComponent(new Canvas { referenceResolution = new Vec2(1920f, 1080f), matchWidthOrHeight = 0.5f });
        return (canvas, component);
    }

    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(1280f, 720f, 0.6666667f)]
    [InlineData(3840f, 1080f, 1.4142135f)]
    public void The_screen_canvas_scales_from_its_reference_resolution(float width, float height, float expected)
    {
        var (_, canvas) = ScreenCanvas(new Vec2(width, height));
        // With a match of 0.5 the scale is the geometric mean of the two ratios: 3840/1920 = 2 and
        // 1080/1080 = 1 give √2 = 1.4142.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    /// <summary>The canvas's size in units; the least sizes bite only outside the shapes the layout was drawn for.</summary>
    [Theory]
    [InlineData(1920f, 1080f, 1920f, 1080f)]
    [InlineData(1024f, 768f, 1662.8f, 1247.1f)]
    [InlineData(720f, 1280f, 1080f, 1920f)]
    [InlineData(2560f, 1080f, 2560f, 1080f)]
    [InlineData(1000f, 1000f, 1660f, 1660f)]
    [InlineData(720f, 1600f, 1080f, 2400f)]
    [InlineData(1000f, 1100f, 1745.5f, 1920f)]
    public void A_window_of_an_unplanned_shape_scales_down_to_the_least_size(float width, float height, float unitsAcross, float unitsUp)
    {
        var (_, canvas) = ScreenCanvas(new Vec2(width, height));
        // At 1000 by 1000 the plain scale of 0.694 would give 1440 units across, under 1660, so
        // the scale drops to 1000/1660. At 1000 by 1100 the portrait height decides: 1100/1920
        // gives 1745.5 units across.
        canvas.leastLandscapeSize = new Vec2(1660f, 1080f);
        canvas.leastPortraitSize = new Vec2(1080f, 1920f);
        Assert.Equal(unitsAcross, canvas.Box.width, 0.1f);
        Assert.Equal(unitsUp, canvas.Box.height, 0.1f);
    }

    [Fact]
    public void Rectangles_follow_anchor_box_and_corner_offsets()
    {
        var (canvas, _) = ScreenCanvas(new Vec2(1920f, 1080f));
        var panel = new SceneObject("Panel", canvas);
        var panelRect = panel.AddComponent(new UIRect());
        panelRect.Set(new Vec2(0.25f, 0f), new Vec2(0.75f, 1f), new Vec2(10f, 20f), new Vec2(-10f, -20f));
        // Left is 0.25 × 1920 + 10 = 490 and right is 0.75 × 1920 − 10 = 1430, so the width is
        // 940; the height runs from 20 to 1060.
        Assert.Equal(new UIBox(490f, 20f, 940f, 1040f), panelRect.CanvasBox);

        var button = new SceneObject("Button", panel);
        var buttonRect = button.AddComponent(new UIRect { anchorMin = new Vec2(1f, 0f), anchorMax = new Vec2(1f, 0f), pivot = new Vec2(1f, 0f) });
        buttonRect.SizeDelta = new Vec2(200f, 80f);
        buttonRect.AnchoredPosition = new Vec2(-30f, 40f);
        // The pivot is the button's lower right corner, so its 200 units of width extend left from
        // −30 to −230 and its 80 of height up from 40 to 120.
        Assert.Equal(new Vec2(-230f, 40f), buttonRect.offsetMin);
        Assert.Equal(new Vec2(-30f, 120f), buttonRect.offsetMax);
        Assert.Equal(new UIBox(490f + 940f - 230f, 60f, 200f, 80f), buttonRect.CanvasBox);

        button.Transform.LocalScale = new Vec3(0.5f, 0.5f, 1f);
        // Scaling shrinks the drawn box about the pivot, which stays at x = 1400, y = 60: half the
        // width puts the left edge at 1300.
        Assert.Equal(new UIBox(490f + 940f - 130f, 60f, 100f, 40f), buttonRect.DrawnBox);
    }
}
