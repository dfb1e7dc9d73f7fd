namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The 3-D pass's lighting, shared by the shaders of meshes and of their far stand-ins so both
/// shade alike: one directional light plus ambient, a soft highlight and a thin bright rim.
/// </summary>
internal static class SurfaceLighting
{
    public const string Glsl = """
        uniform vec3 lightDirection;
        uniform float ambient;
        // What the light multiplies a surface's colour by, and what it adds on top (highlight and rim).
        float lightScale(vec3 n)
        {
            return ambient + (1.2 - ambient) * max(dot(n, lightDirection), 0.0);
        }
        vec3 lightAdded(vec3 n, vec3 toEye)
        {
            float diffuse = max(dot(n, lightDirection), 0.0);
            float specular = pow(max(dot(n, normalize(lightDirection + toEye)), 0.0), 48.0) * 0.22;
            // A thin bright rim, like air seen edge-on, lifts round shapes off the dark background.
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.45;
            return vec3(specular) + vec3(0.45, 0.65, 1.0) * rim * (0.35 + 0.65 * diffuse);
        }
        vec3 lightSurface(vec3 base, vec3 n, vec3 toEye)
        {
            return base * lightScale(n) + lightAdded(n, toEye);
        }
        """;
}
