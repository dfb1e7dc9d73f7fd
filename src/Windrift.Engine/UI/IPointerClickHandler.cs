namespace Windrift.Engine.UI;

/// <summary>Receives clicks: press and release over the same element, without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The element was clicked: pressed, then released over the same element, without a drag.</summary>
    void OnPointerClick(PointerEvent pointer);
}
