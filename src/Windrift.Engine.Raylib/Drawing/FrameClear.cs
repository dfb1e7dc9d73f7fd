using Raylib_cs;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Clears the framebuffer drawn to: colour, depth and stencil. Raylib's own clear leaves the
/// stencil, which nothing here uses; where depth and stencil share their storage, llvmpipe then
/// keeps the stencil pixel by pixel while it clears the depth beside it, which at 1920×1080 cost
/// about a millisecond a frame more than clearing both.
/// </summary>
internal static unsafe class FrameClear
{
    private const int StencilBit = 0x0400;
    private const int ColourDepthAndStencil = OffscreenFramebuffer.ColourBit | OffscreenFramebuffer.DepthBit | StencilBit;

    private static readonly delegate* unmanaged<int, void> clear = (delegate* unmanaged<int, void>)RaylibGlEntries.Find("glad_glClear");

    public static void Clear(Color colour)
    {
        if (clear == null)
        {
            Raylib_cs.Raylib.ClearBackground(colour);
            return;
        }

        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        clear(ColourDepthAndStencil);
    }
}
