namespace Windrift.Globe;

/// <summary>One drag step, from the pointer's previous screen point to its current one.</summary>
public delegate void SpinEventHandler(Vec2 a, Vec2 b);
