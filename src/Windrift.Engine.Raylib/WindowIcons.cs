using Raylib_cs;
using Windrift.Engine.Services;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib;

/// <summary>
/// Gives the window the game's icon, in every size shipped under Assets/Icons, so the desktop picks
/// the one it shows in the title bar, the task bar or the switcher. macOS shows the bundle's icon
/// instead.
/// </summary>
internal static class WindowIcons
{
    /// <summary>The sizes the title bars and task bars of Windows and X11 desktops ask for.</summary>
    internal static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    internal static string PathOf(string assetsRoot, int size) => Path.Combine(assetsRoot, "Icons", $"windrift-{size}.png");

    public static unsafe void Apply(string assetsRoot, Log log)
    {
        if (OperatingSystem.IsMacOS())
        {
            // Windows there have no icons of their own (the window library would only warn).
            return;
        }

        var images = new List<Image>();
        try
        {
            foreach (var size in Sizes)
            {
                var path = PathOf(assetsRoot, size);
                if (!File.Exists(path))
                {
                    continue;
                }

                var image = LoadImage(path);
                if (image.Data == null)
                {
                    continue;
                }

                ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }

            if (images.Count == 0)
            {
                log.Warning($"No window icon was found under '{Path.Combine(assetsRoot, "Icons")}'.");
                return;
            }

            var array = images.ToArray();
            fixed (Image* first = array)
            {
                // The window library copies the pixels, so the images can go at once.
                SetWindowIcons(first, array.Length);
            }
        }
        finally
        {
            foreach (var image in images)
            {
                UnloadImage(image);
            }
        }
    }
}
