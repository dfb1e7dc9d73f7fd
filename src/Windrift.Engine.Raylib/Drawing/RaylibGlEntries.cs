using System.Runtime.InteropServices;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// GL calls raylib has no function for, reached through the entry points raylib's GL loader
/// filled in as the window opened, which its library exports as variables.
/// </summary>
internal static unsafe class RaylibGlEntries
{
    private static readonly nint library = NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var loaded) ? loaded : 0;

    /// <summary>The function the loader variable <paramref name="variable"/> (e.g. "glad_glEnable") points to, or null.</summary>
    public static nint Find(string variable) =>
        library != 0 && NativeLibrary.TryGetExport(library, variable, out var address) ? *(nint*)address : 0;
}
