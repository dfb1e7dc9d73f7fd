namespace Windrift.Engine.UI;

/// <summary>Told when the pointer leaves its element.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer is no longer over the element.</summary>
    void OnPointerExit(PointerEvent pointer);
}
