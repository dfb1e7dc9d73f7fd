using EngineMesh = Windrift.Engine.Rendering.Mesh;
using EngineTexture = Windrift.Engine.Rendering.Texture;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>Renderers that can share one draw: the same mesh at the same level of detail, texture and lighting.</summary>
internal readonly record struct InstanceGroupKey(EngineMesh mesh, int level, EngineTexture? texture, bool unlit);
