namespace Windrift.Engine.UI;

/// <summary>Receives presses that begin over its element or a descendant without a handler of its own.</summary>
public interface IPointerPressHandler
{
    /// <summary>A press began over the element; its release goes to the element's <see cref="IPointerReleaseHandler"/>.</summary>
    void OnPointerPress(PointerEvent pointer);
}
