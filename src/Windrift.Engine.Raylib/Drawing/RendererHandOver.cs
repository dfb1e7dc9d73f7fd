namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Hands what has been drawn so far to the renderer. A software renderer (llvmpipe) sorts a
/// frame's triangles into tiles on the thread that draws, and its own threads fill the tiles only
/// once the work is handed over: at the swap, unless told sooner. Handed over as soon as the globe
/// is sorted, the globe is filled while the arrows and everything after them are sorted.
/// </summary>
internal static unsafe class RendererHandOver
{
    private static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)RaylibGlEntries.Find("glad_glFlush");

    public static void Now()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (flush != null)
        {
            flush();
        }
    }
}
