using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>The uniforms of a lit shader (<see cref="SurfaceLighting"/>) that a <see cref="LitFrame"/> sets, and its texture slot.</summary>
internal sealed class FrameUniforms(Shader shader)
{
    private readonly int viewProjection = GetShaderLocation(shader, "viewProjection");
    private readonly int light = GetShaderLocation(shader, "lightDirection");
    private readonly int eye = GetShaderLocation(shader, "viewPosition");
    private readonly int ambient = GetShaderLocation(shader, "ambient");
    private readonly int texture = GetShaderLocation(shader, "texture0");

    /// <summary>Sets them; the shader must be enabled.</summary>
    public unsafe void Set(in LitFrame frame)
    {
        var (towardLight, position, level, slot) = (frame.towardLight, frame.eye, frame.ambient, 0);
        Rlgl.SetUniformMatrix(viewProjection, GlSpace.ToRaylib(frame.viewProjection));
        Rlgl.SetUniform(light, &towardLight, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(eye, &position, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(ambient, &level, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(texture, &slot, (int)ShaderUniformDataType.Int, 1);
    }
}
