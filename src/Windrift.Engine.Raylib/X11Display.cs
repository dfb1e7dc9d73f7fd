using System.Runtime.InteropServices;

namespace Windrift.Engine.Raylib;

/// <summary>
/// A connection to the X display the window would open on, made only to learn that it answers.
/// Raylib's Linux library speaks X11 only (a Wayland desktop reaches it through XWayland), and
/// when it cannot reach the display it carries on into OpenGL calls and crashes the process: a
/// stale DISPLAY, or a Wayland session without XWayland, must be caught before the window is
/// asked for. Keep it until the window is open: an X server left by its last client resets, and
/// the window would wait for that.
/// </summary>
internal sealed unsafe class X11Display : IDisposable
{
    private readonly nint library;
    private readonly delegate* unmanaged<nint, int> close;
    private nint display;

    private X11Display(nint library, delegate* unmanaged<nint, int> close, nint display)
    {
        this.library = library;
        this.close = close;
        this.display = display;
    }

    /// <summary>The display DISPLAY names, or null when it does not answer (or no X library is installed).</summary>
    public static X11Display? TryOpen()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return null;
        }

        if (NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            // A null name reads DISPLAY, as the window library will.
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display != 0)
            {
                return new X11Display(library, (delegate* unmanaged<nint, int>)close, display);
            }
        }

        NativeLibrary.Free(library);
        return null;
    }

    public void Dispose()
    {
        if (display == 0)
        {
            return;
        }

        _ = close(display);
        display = 0;
        NativeLibrary.Free(library);
    }
}
