namespace Windrift.Engine.UI;

/// <summary>Told when the pointer comes over its element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent pointer);
}
