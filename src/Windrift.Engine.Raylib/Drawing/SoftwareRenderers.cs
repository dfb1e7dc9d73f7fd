using System.Runtime.InteropServices;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Tells the renderers that draw on the CPU by the name the driver gives (GL_RENDERER): there
/// every pixel costs, and 4× multisampling roughly doubles a frame, while a GPU does it almost free.
/// </summary>
internal static unsafe class SoftwareRenderers
{
    private const int RendererName = 0x1F01;

    private static readonly string[] Names = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic"];

    public static bool IsSoftware(string? renderer) =>
        renderer is null || Array.Exists(Names, name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The open window's renderer as the driver names it, or null when it cannot be read.</summary>
    public static string? WindowRenderer()
    {
        var getString = (delegate* unmanaged<int, byte*>)RaylibGlEntries.Find("glad_glGetString");
        return getString == null ? null : Marshal.PtrToStringUTF8((nint)getString(RendererName));
    }

    /// <summary>Whether to multisample, given the choice and the window's renderer (null when it could not be read).</summary>
    public static bool UseMultisampling(Multisampling choice, string? renderer) => choice switch
    {
        Multisampling.On => true,
        Multisampling.Off => false,
        _ => !IsSoftware(renderer),
    };

    /// <summary>
    /// Whether to keep the still layers in a cached picture, given the choice and the window's
    /// renderer: by default only under a software renderer, as a GPU draws the layers about as fast
    /// as it copies a window-sized picture with its depth.
    /// </summary>
    public static bool UseStillPicture(StillPicture choice, string? renderer) => choice switch
    {
        StillPicture.On => true,
        StillPicture.Off => false,
        _ => IsSoftware(renderer),
    };
}
