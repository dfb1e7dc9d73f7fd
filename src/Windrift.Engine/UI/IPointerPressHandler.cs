namespace Windrift.Engine.UI;

/// <summary>Receives presses that begin over its element or a descendant without a handler of its own.</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(PointerEvent pointer);
}
