using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The shader of the 3-D pass's meshes, drawn instanced: each instance brings its own model
/// matrix, normal matrix and colour. Texture × colour × vertex colour, lit by one directional
/// light plus ambient (<see cref="SurfaceLighting"/>) so round things read as round; unlit
/// surfaces (markers, glows) keep their colour as it is.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceModel;
        in mat3 instanceNormal;
        in vec4 instanceColour;
        uniform mat4 viewProjection;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * instanceColour;
            fragNormal = vertexNormal * instanceNormal;
            fragPosition = world.xyz;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec3 viewPosition;
        uniform float lit;
        out vec4 finalColor;

        """ + SurfaceLighting.Glsl + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            if (lit < 0.5)
            {
                finalColor = base;
                return;
            }

            finalColor = vec4(lightSurface(base.rgb, normalize(fragNormal), normalize(viewPosition - fragPosition)), base.a);
        }
        """;

    private readonly int litLocation;
    private readonly FrameUniforms frameUniforms;

    public SurfaceShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        frameUniforms = new FrameUniforms(Shader);
        litLocation = GetShaderLocation(Shader, "lit");
        ModelAttribute = GetShaderLocationAttrib(Shader, "instanceModel");
        NormalAttribute = GetShaderLocationAttrib(Shader, "instanceNormal");
        ColourAttribute = GetShaderLocationAttrib(Shader, "instanceColour");
    }

    public Shader Shader { get; }

    /// <summary>The first of the four locations of the instance's model matrix (one per column).</summary>
    public int ModelAttribute { get; }

    /// <summary>The first of the three locations of the instance's normal matrix.</summary>
    public int NormalAttribute { get; }

    public int ColourAttribute { get; }

    /// <summary>Sets the frame's camera and light, in GL world space (matrices in System.Numerics form).</summary>
    public void SetFrame(in LitFrame frame)
    {
        Rlgl.EnableShader(Shader.Id);
        frameUniforms.Set(frame);
        Rlgl.DisableShader();
    }

    /// <summary>Sets whether the draws that follow are lit; the shader must be enabled.</summary>
    public unsafe void SetLit(bool lit)
    {
        var value = lit ? 1f : 0f;
        Rlgl.SetUniform(litLocation, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public void Dispose() => UnloadShader(Shader);
}
