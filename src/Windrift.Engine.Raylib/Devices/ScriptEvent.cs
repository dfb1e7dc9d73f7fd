namespace Windrift.Engine.Raylib.Devices;

/// <summary>One scripted change of the pointer or keys at a frame; positions are window pixels from the top-left.</summary>
internal readonly record struct ScriptEvent(int frame, ScriptEventKind kind, Vec2 position = default, float amount = 0f);
