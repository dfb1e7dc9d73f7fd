namespace Windrift.Engine.Raylib.Devices;

/// <summary>One scripted change of the pointer or keys at a frame; positions are window pixels from the top-left, keys the bits of <see cref="Input.KeyboardState"/>.</summary>
internal readonly record struct ScriptEvent(int frame, ScriptEventKind kind, Vec2 position = default, float amount = 0f, ulong keys = 0);
