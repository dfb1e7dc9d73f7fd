/*
 * Says which pointer or key change a ScriptEvent makes at its frame.
 */
namespace Windrift.Engine.Raylib.Devices;

internal enum ScriptEventKind
{
    Move,
    Press,
    Release,
    KeysDown,
    KeysUp,
    Wheel,
}
