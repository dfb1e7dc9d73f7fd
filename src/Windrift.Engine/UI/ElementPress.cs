using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.UI;

/// <summary>Presses an element without the pointer (from the keyboard): its press, release and click handlers run as for a click at its middle.</summary>
public static class ElementPress
{
    /// <summary>
    /// Runs the press, release and click handlers of <paramref name="target"/> itself (not of its
    /// parents), in that order, with a pointer at its middle (the screen origin if it has no
    /// rectangle).
    /// </summary>
    public static void Press(SceneObject target)
    {
        var middle = target.GetComponent<UIRect>()?.ScreenBox.Center ?? Vec2.Zero;
        var pointer = new PointerEvent { Position = middle, PressPosition = middle };
        foreach (var handler in target.GetComponents<IPointerPressHandler>())
        {
            handler.OnPointerPress(pointer);
        }

        foreach (var handler in target.GetComponents<IPointerReleaseHandler>())
        {
            handler.OnPointerRelease(pointer);
        }

        foreach (var handler in target.GetComponents<IPointerClickHandler>())
        {
            handler.OnPointerClick(pointer);
        }
    }
}
