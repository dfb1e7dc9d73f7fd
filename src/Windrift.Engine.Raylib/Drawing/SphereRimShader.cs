using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The shader of a sphere's anti-aliased outline (<see cref="SphereRimDrawer"/>), drawn on a thin
/// ring around it. Each pixel finds how far its ray passes from the true sphere, in pixels, and so
/// how much of the pixel the sphere covers. Just inside, it lays the background over the sphere's
/// own pixel by the part left uncovered; just outside, it lays the sphere's lit surface at the
/// outline over what is behind by the part covered. Its depth is the sphere's there, so what is in
/// front still hides the outline.
/// </summary>
internal sealed class SphereRimShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        uniform mat4 viewProjection;
        uniform vec3 viewPosition;
        uniform vec3 centre;
        uniform float radius;
        uniform mat3 toLocal;
        uniform vec4 tint;
        uniform vec3 background;
        uniform float level;
        uniform sampler2D texture0;
        out vec4 finalColor;

        """ + SurfaceLighting.Glsl + """

        float depthOf(vec3 point)
        {
            vec4 clip = viewProjection * vec4(point, 1.0);
            return clip.z / clip.w * 0.5 + 0.5;
        }

        void main()
        {
            vec3 ray = normalize(fragWorld - viewPosition);
            float along = dot(centre - viewPosition, ray);
            vec3 offset = viewPosition + ray * along - centre;
            float miss = length(offset) - radius;
            float pixels = miss / max(length(vec2(dFdx(miss), dFdy(miss))), 1e-6);
            float covered = clamp(0.5 - pixels, 0.0, 1.0);
            if (miss < 0.0)
            {
                float depth = along - sqrt(radius * radius - dot(offset, offset));
                gl_FragDepth = depthOf(viewPosition + ray * depth);
                finalColor = vec4(background, 1.0 - covered);
                return;
            }

            vec3 n = offset / length(offset);
            vec3 local = normalize(toLocal * n);
            // The sphere's own mapping: u with longitude from -180 degrees, v from the north pole.
            vec2 uv = vec2(atan(local.z, local.x) / 6.2831853 + 0.5, acos(clamp(local.y, -1.0, 1.0)) / 3.1415927);
            vec4 base = textureLod(texture0, uv, level) * tint;
            gl_FragDepth = depthOf(centre + n * radius);
            finalColor = vec4(lightSurface(base.rgb, n, -ray), covered * base.a);
        }
        """;

    private readonly int centre;
    private readonly int radius;
    private readonly int toLocal;
    private readonly int tint;
    private readonly int background;
    private readonly int level;
    private readonly unsafe delegate* unmanaged<int, int, byte, float*, void> uniformMatrix3 = (delegate* unmanaged<int, int, byte, float*, void>)RaylibGlEntries.Find("glad_glUniformMatrix3fv");

    public SphereRimShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        Frame = new FrameUniforms(Shader);
        centre = GetShaderLocation(Shader, "centre");
        radius = GetShaderLocation(Shader, "radius");
        toLocal = GetShaderLocation(Shader, "toLocal");
        tint = GetShaderLocation(Shader, "tint");
        background = GetShaderLocation(Shader, "background");
        level = GetShaderLocation(Shader, "level");
    }

    public Shader Shader { get; }

    public FrameUniforms Frame { get; }

    /// <summary>Sets one sphere's uniforms (GL world space); the shader must be enabled.</summary>
    public unsafe void SetSphere(Vec3 sphereCentre, float sphereRadius, in System.Numerics.Matrix4x4 worldToLocal, System.Numerics.Vector4 colour, Vec3 backgroundColour, float textureLevel)
    {
        var (c, r, t, b, l) = (sphereCentre, sphereRadius, colour, backgroundColour, textureLevel);
        Rlgl.SetUniform(centre, &c, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(radius, &r, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(tint, &t, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(background, &b, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(level, &l, (int)ShaderUniformDataType.Float, 1);
        // Rows of the row-vector matrix as GLSL's columns: toLocal * n is then n × worldToLocal.
        var m = worldToLocal;
        var columns = stackalloc float[9] { m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33 };
        if (uniformMatrix3 != null && toLocal >= 0)
        {
            uniformMatrix3(toLocal, 1, 0, columns);
        }
    }

    public void Dispose() => UnloadShader(Shader);
}
