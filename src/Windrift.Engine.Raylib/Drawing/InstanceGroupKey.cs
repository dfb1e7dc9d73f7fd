using EngineMesh = Windrift.Engine.Rendering.Mesh;
using EngineTexture = Windrift.Engine.Rendering.Texture;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>Renderers that can share one draw for each level of detail: the same mesh, texture and lighting.</summary>
internal readonly record struct InstanceGroupKey(EngineMesh mesh, EngineTexture? texture, bool unlit);
