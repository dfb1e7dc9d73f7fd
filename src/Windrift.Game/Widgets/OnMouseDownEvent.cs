namespace Windrift.Widgets;

/// <summary>A subscriber of an <see cref="EventButton"/>'s press or click.</summary>
public delegate void OnMouseDownEvent();
