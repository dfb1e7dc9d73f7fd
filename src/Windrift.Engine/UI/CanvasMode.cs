namespace Windrift.Engine.UI;

/// <summary>Where a canvas and its elements are.</summary>
public enum CanvasMode
{
    /// <summary>Drawn over the 3-D view, laid out in reference pixels scaled to the window.</summary>
    ScreenOverlay,

    /// <summary>Lies in the 3-D world; its elements are placed by their transforms (the wind arrows).</summary>
    WorldSpace,
}
