using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The one shader of the 3-D pass: texture × material colour × vertex colour, lit by a single
/// directional light plus ambient so round things read as round; unlit surfaces (markers,
/// arrows, glows) keep their colour as it is.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform float ambient;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit < 0.5)
            {
                finalColor = base;
                return;
            }

            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float diffuse = max(dot(n, lightDirection), 0.0);
            float specular = pow(max(dot(n, normalize(lightDirection + toEye)), 0.0), 48.0) * 0.22;
            // A thin bright rim, like air seen edge-on, lifts round shapes off the dark background.
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.45;
            vec3 colour = base.rgb * (ambient + (1.2 - ambient) * diffuse) + vec3(specular) + vec3(0.45, 0.65, 1.0) * rim * (0.35 + 0.65 * diffuse);
            finalColor = vec4(colour, base.a);
        }
        """;

    private readonly int lightLocation;
    private readonly int viewLocation;
    private readonly int ambientLocation;
    private readonly int litLocation;
    private float currentLit = -1f;

    public SurfaceShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        lightLocation = GetShaderLocation(Shader, "lightDirection");
        viewLocation = GetShaderLocation(Shader, "viewPosition");
        ambientLocation = GetShaderLocation(Shader, "ambient");
        litLocation = GetShaderLocation(Shader, "lit");
        var material = LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>A material whose first map the renderer fills in per draw (texture and colour).</summary>
    public Material Material { get; }

    /// <summary>Sets the light for the frame, in GL world space: the direction toward the light, the eye, and the share of ambient light.</summary>
    public void SetLight(Vec3 towardLight, Vec3 eye, float ambient)
    {
        SetShaderValue(Shader, lightLocation, towardLight, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, viewLocation, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientLocation, ambient, ShaderUniformDataType.Float);
    }

    public void SetLit(bool lit)
    {
        var value = lit ? 1f : 0f;
        if (value != currentLit)
        {
            SetShaderValue(Shader, litLocation, value, ShaderUniformDataType.Float);
            currentLit = value;
        }
    }

    public unsafe void SetSurface(Texture2D texture, Color colour)
    {
        Material.Maps[0].Texture = texture;
        Material.Maps[0].Color = colour;
    }

    public void Dispose()
    {
        unsafe
        {
            // The material's maps are ours; its shader is unloaded below, and its texture belongs to the texture cache.
            MemFree(Material.Maps);
        }

        UnloadShader(Shader);
    }
}
