using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The shader of far meshes drawn as pictures (<see cref="ImpostorBaker"/>): each instance is a
/// quad facing the eye, with its centre, its right and up half-sides, its colour and its view (a
/// fractional cell index: the two nearest cells are blended, so a drifting balloon never jumps)
/// and the part of the quad those cells cover.
/// The picture's normals, turned into the quad's frame, are lit as the meshes are.
/// </summary>
internal sealed class ImpostorShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 instanceCentre;
        in vec3 instanceRight;
        in vec3 instanceUp;
        in vec4 instanceColour;
        in float instanceView;
        in vec4 instanceBounds;
        uniform mat4 viewProjection;
        out vec2 cellTexCoord;
        out vec4 tint;
        out float view;
        out vec3 right;
        out vec3 up;
        out vec3 fragPosition;
        void main()
        {
            vec2 corner = mix(instanceBounds.xy, instanceBounds.zw, vertexPosition.xy * 0.5 + 0.5);
            vec3 world = instanceCentre + instanceRight * corner.x + instanceUp * corner.y;
            cellTexCoord = vec2(0.5 + 0.5 * corner.x, 0.5 - 0.5 * corner.y);
            tint = instanceColour;
            view = instanceView;
            right = normalize(instanceRight);
            up = normalize(instanceUp);
            fragPosition = world;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 cellTexCoord;
        in vec4 tint;
        in float view;
        in vec3 right;
        in vec3 up;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec3 viewPosition;
        uniform float views;
        out vec4 finalColor;

        """ + SurfaceLighting.Glsl + """

        void main()
        {
            float first = floor(view);
            float second = min(first + 1.0, views - 1.0);
            float share = view - first;
            vec2 a = vec2(cellTexCoord.x * 0.5, (first + cellTexCoord.y) / views);
            vec2 b = vec2(cellTexCoord.x * 0.5, (second + cellTexCoord.y) / views);
            vec4 surface = mix(texture(texture0, a), texture(texture0, b), share);
            if (surface.a < 0.02)
            {
                discard;
            }

            vec3 encoded = mix(texture(texture0, a + vec2(0.5, 0.0)).rgb, texture(texture0, b + vec2(0.5, 0.0)).rgb, share);
            vec3 local = encoded * 2.0 - 1.0;
            // In GL's mirrored space the side towards the eye is right × up.
            vec3 n = normalize(right * local.x + up * local.y + cross(right, up) * local.z);
            vec3 colour = lightSurface(surface.rgb * tint.rgb, n, normalize(viewPosition - fragPosition));
            finalColor = vec4(colour, surface.a * tint.a);
        }
        """;

    private readonly int viewsLocation;
    private readonly FrameUniforms frameUniforms;

    public ImpostorShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        frameUniforms = new FrameUniforms(Shader);
        viewsLocation = GetShaderLocation(Shader, "views");
        CentreAttribute = GetShaderLocationAttrib(Shader, "instanceCentre");
        RightAttribute = GetShaderLocationAttrib(Shader, "instanceRight");
        UpAttribute = GetShaderLocationAttrib(Shader, "instanceUp");
        ColourAttribute = GetShaderLocationAttrib(Shader, "instanceColour");
        ViewAttribute = GetShaderLocationAttrib(Shader, "instanceView");
        BoundsAttribute = GetShaderLocationAttrib(Shader, "instanceBounds");
    }

    public Shader Shader { get; }

    public int CentreAttribute { get; }

    public int RightAttribute { get; }

    public int UpAttribute { get; }

    public int ColourAttribute { get; }

    public int ViewAttribute { get; }

    public int BoundsAttribute { get; }

    /// <summary>Sets the frame's camera and light, in GL world space, as for the meshes.</summary>
    public unsafe void SetFrame(in LitFrame frame)
    {
        Rlgl.EnableShader(Shader.Id);
        frameUniforms.Set(frame);
        var views = (float)ImpostorBaker.Views;
        Rlgl.SetUniform(viewsLocation, &views, (int)ShaderUniformDataType.Float, 1);
        Rlgl.DisableShader();
    }

    public void Dispose() => UnloadShader(Shader);
}
