namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Turns a fragment's alpha into how many of its pixel's samples it covers. Pictures drawn on
/// quads then get smooth edges from multisampling in any order, as meshes' edges do, where blending
/// would need them sorted far to near. Raylib has no call for it (<see cref="RaylibGlEntries"/>);
/// without the entry points pictures keep plain blending.
/// </summary>
internal static unsafe class AlphaToCoverage
{
    private const int SampleAlphaToCoverage = 0x809E;

    private static readonly (nint enable, nint disable) entries = (RaylibGlEntries.Find("glad_glEnable"), RaylibGlEntries.Find("glad_glDisable"));

    public static bool IsAvailable => entries.enable != 0 && entries.disable != 0;

    public static void Enable() => ((delegate* unmanaged<int, void>)entries.enable)(SampleAlphaToCoverage);

    public static void Disable() => ((delegate* unmanaged<int, void>)entries.disable)(SampleAlphaToCoverage);
}
