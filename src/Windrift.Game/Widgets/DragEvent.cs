namespace Windrift.Widgets;

/// <summary>A subscriber of a <see cref="DragAndZoom"/> area's drag start or end.</summary>
public delegate void DragEvent();
