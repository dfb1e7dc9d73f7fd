namespace Windrift.Engine.UI;

/// <summary>Told when the pointer comes over its element.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer came over the element.</summary>
    void OnPointerEnter(PointerEvent pointer);
}
