using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The shader of the 3-D pass's meshes, drawn instanced: each instance brings its own model
/// matrix and colour. Texture × colour × vertex colour, lit at the vertices by one directional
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
        in vec4 instanceColour;
        uniform mat4 viewProjection;
        uniform vec3 viewPosition;
        uniform float lit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragAdded;

        """ + SurfaceLighting.Glsl + """

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * instanceColour;
            fragAdded = vec4(0.0);
            if (lit > 0.5)
            {
                // The inverse transpose of a rotation times a scale is the same matrix divided by each axis's scale twice.
                mat3 turn = mat3(instanceModel);
                vec3 n = normalize(turn * (vertexNormal / vec3(dot(turn[0], turn[0]), dot(turn[1], turn[1]), dot(turn[2], turn[2]))));
                fragColor.rgb *= lightScale(n);
                fragAdded.rgb = lightAdded(n, normalize(viewPosition - world.xyz));
            }

            gl_Position = viewProjection * world;
        }
        """;

    // Texture × colour + colour and nothing more per pixel: llvmpipe fills that about four times as
    // fast as any shader with arithmetic of its own, and the globe covers much of the window.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragAdded;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor + fragAdded;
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
        ColourAttribute = GetShaderLocationAttrib(Shader, "instanceColour");
    }

    public Shader Shader { get; }

    /// <summary>The first of the four locations of the instance's model matrix (one per column).</summary>
    public int ModelAttribute { get; }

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
