namespace Windrift.Engine.UI;

/// <summary>Told when the press it received ends, wherever the pointer is.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease(PointerEvent pointer);
}
