namespace Windrift.Engine.UI;

/// <summary>Receives clicks: press and release over the same element, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
