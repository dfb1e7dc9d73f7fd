using System.Runtime.InteropServices;

namespace Windrift.Engine.Raylib;

/// <summary>
/// Whether the X display the window would open on answers. Raylib's Linux library speaks X11
/// only (a Wayland desktop reaches it through XWayland), and when it cannot reach the display
/// it carries on into OpenGL calls and crashes the process: a stale DISPLAY, or a Wayland
/// session without XWayland, must be caught before the window is asked for.
/// </summary>
internal static class X11Display
{
    public static unsafe bool Answers()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return false;
            }

            // A null name reads DISPLAY, as the window library will.
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0)
            {
                return false;
            }

            _ = ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
