using Windrift.Engine.Maths;

namespace Windrift.Engine.Rendering;

/// <summary>A line a developer asked to see for one frame.</summary>
public readonly record struct DebugLine(Vec3 from, Vec3 to, Colour colour);
