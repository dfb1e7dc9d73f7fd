using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Windrift.Engine.Raylib;

/// <summary>
/// On Linux, the sound library's own error lines (a few dozen when a machine has no sound card)
/// go to the terminal before the game can say anything. Its error handler is replaced with one
/// that says nothing; the game's one warning about the missing device stays.
/// </summary>
internal static unsafe partial class QuietAlsa
{
    /// <summary>Hushes the sound library if it is there; anything else (another system, no library) is left as it is.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to hush.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The library passes more arguments (a format's values) after these; unread, they do no harm.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
