namespace Windrift.Globe;

/// <summary>One step of a zoom gesture; the zoom itself is already done by the recogniser.</summary>
public delegate void ZoomEventHandler(int[]? cell, float cellPixelWidth, int fingerId);
