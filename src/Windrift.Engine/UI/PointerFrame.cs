namespace Windrift.Engine.UI;

/// <summary>What the pointer dispatch decided this frame, beside the input it read (which it leaves as it was).</summary>
/// <param name="OverUI">The pointer (mouse or first finger) is over a UI element that takes it.</param>
/// <param name="PressBeganOverUI">The press held or let go this frame began over such an element: it is the UI's, never a globe gesture.</param>
public readonly record struct PointerFrame(bool OverUI, bool PressBeganOverUI);
