using System.Numerics;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>What every lit draw of a frame shares, in GL world space: the camera's view-projection (System.Numerics form), the light and the eye.</summary>
internal readonly record struct LitFrame(Matrix4x4 viewProjection, Vec3 towardLight, Vec3 eye, float ambient);
