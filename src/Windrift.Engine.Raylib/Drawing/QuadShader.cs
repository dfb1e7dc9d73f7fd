/*
 * Compiles the program that QuadBatch draws with and keeps it in a raylib material. QuadBatch
 * calls SetTexture before drawing, then either hands Material to DrawMesh or binds Shader itself.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The shader of world-space canvas quads: texture × vertex colour inside the quad, nothing
/// around it. Thousands of arrows go through it, and under a software renderer every instruction
/// per vertex counts.
/// </summary>
internal sealed class QuadShader : IDisposable
{
    /// <summary>
    /// Positions arrive already in world space, so mvp needs no model transform. The input and
    /// uniform names are those raylib looks up by default when loading.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A triangle's apex has v = -1 and its bottom left corner u = -0.5, so both fall outside 0..1
    /// and are dropped.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            // The quad is the part of its triangle inside the texture square.
            if (fragTexCoord.x < 0.0 || fragTexCoord.x > 1.0 || fragTexCoord.y < 0.0 || fragTexCoord.y > 1.0)
            {
                discard;
            }

            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    public QuadShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        var material = LoadMaterialDefault();
        // Set on the local copy, as Material is a struct behind a get-only property.
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    public Material Material { get; }

    /// <summary>
    /// Writes through the Maps pointer, which copies of the struct share.
    /// </summary>
    public unsafe void SetTexture(Texture2D texture) => Material.Maps[0].Texture = texture;

    public void Dispose()
    {
        unsafe
        {
            // Only the map array is freed: UnloadMaterial would also unload the texture last set,
            // which the caller supplied.
            MemFree(Material.Maps);
        }

        UnloadShader(Shader);
    }
}
