namespace Windrift.Globe;

/// <summary>A tap at a screen point.</summary>
public delegate void TapEventHandler(Vec2 a);
