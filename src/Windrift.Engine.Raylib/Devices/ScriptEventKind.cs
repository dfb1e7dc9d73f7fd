namespace Windrift.Engine.Raylib.Devices;

internal enum ScriptEventKind
{
    Move,
    Press,
    Release,
    EscapeDown,
    EscapeUp,
    ZDown,
    ZUp,
    Wheel,
}
