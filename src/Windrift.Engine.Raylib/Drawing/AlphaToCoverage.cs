using System.Runtime.InteropServices;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Turns a fragment's alpha into how many of its pixel's samples it covers. Pictures drawn on
/// quads then get smooth edges from multisampling in any order, as meshes' edges do, where blending
/// would need them sorted far to near. Raylib has no call for it, so the GL entry points are the ones
/// raylib loaded, which its library exports; without them pictures keep plain blending.
/// </summary>
internal static unsafe class AlphaToCoverage
{
    private const int SampleAlphaToCoverage = 0x809E;

    private static readonly (nint enable, nint disable) entries = Find();

    public static bool IsAvailable => entries.enable != 0 && entries.disable != 0;

    public static void Enable() => ((delegate* unmanaged<int, void>)entries.enable)(SampleAlphaToCoverage);

    public static void Disable() => ((delegate* unmanaged<int, void>)entries.disable)(SampleAlphaToCoverage);

    private static (nint, nint) Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
        {
            return (0, 0);
        }

        return (Pointer(library, "glad_glEnable"), Pointer(library, "glad_glDisable"));
    }

    /// <summary>The function a loader variable of the library points to, or null.</summary>
    private static nint Pointer(nint library, string variable) =>
        NativeLibrary.TryGetExport(library, variable, out var address) ? *(nint*)address : 0;
}
