namespace Windrift.Widgets;

/// <summary>A subscriber told that the player changed a widget's value.</summary>
public delegate void ValueChangeEvent();
