namespace Windrift.Engine.UI;

/// <summary>Told when the pointer leaves its element.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent pointer);
}
