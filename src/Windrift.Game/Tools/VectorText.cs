using System.Globalization;

namespace Windrift.Tools;

/// <summary>Vectors as the debug messages write them: "(x, y, z)", one decimal, a point as separator.</summary>
public static class VectorText
{
    public static string Of(Vec2 v) => "(" + Number(v.X) + ", " + Number(v.Y) + ")";

    public static string Of(Vec3 v) => "(" + Number(v.X) + ", " + Number(v.Y) + ", " + Number(v.Z) + ")";

    // A latitude of −0.000001 is the equator: it reads 0.0, not -0.0.
    private static string Number(float value)
    {
        var text = value.ToString("F1", CultureInfo.InvariantCulture);
        return text == "-0.0" ? "0.0" : text;
    }
}
