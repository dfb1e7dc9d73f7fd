namespace Windrift.Engine.SceneGraph;

/// <summary>The 32 named layers objects sit on; ray casts filter by a mask of them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    private static readonly string?[] names = CreateDefaults();

    /// <summary>The index of the named layer, or −1 when no layer has that name.</summary>
    public static int NameToIndex(string name)
    {
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static string? IndexToName(int index) => index is >= 0 and < 32 ? names[index] : null;

    /// <summary>Names a layer; the scene assembly does this for the layers it uses.</summary>
    public static void SetName(int index, string? name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 31);
        names[index] = name;
    }

    public static int MaskOf(int index) => index is >= 0 and < 32 ? 1 << index : 0;

    public const int Everything = ~0;

    /// <summary>Back to the engine's own names only (between test scenes).</summary>
    public static void Reset()
    {
        var defaults = CreateDefaults();
        Array.Copy(defaults, names, names.Length);
    }

    private static string?[] CreateDefaults()
    {
        var result = new string?[32];
        result[Default] = "Default";
        result[UI] = "UI";
        return result;
    }
}
