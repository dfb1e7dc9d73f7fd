namespace Windrift.Engine.UI;

/// <summary>Told when the press it received ends, wherever the pointer is.</summary>
public interface IPointerReleaseHandler
{
    /// <summary>The press this element received has ended, wherever the pointer is now.</summary>
    void OnPointerRelease(PointerEvent pointer);
}
