using Windrift.Engine.Maths;

namespace Windrift.Engine.Rendering;

/// <summary>A sphere outline a developer asked to see for one frame.</summary>
public readonly record struct DebugSphere(Vec3 centre, float radius, Colour colour);
