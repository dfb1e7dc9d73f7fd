namespace Windrift.Engine.Input;

/// <summary>The input snapshot of the current frame, filled in by the host before any component runs.</summary>
public static class GameInput
{
    public static InputSnapshot Current { get; internal set; } = new();
}
