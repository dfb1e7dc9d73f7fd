using Raylib_cs;
using Windrift.Engine.Raylib.AssetChecks;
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

        var images = Load(assetsRoot, log);
        try
        {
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

    /// <summary>
    /// The shipped icons as RGBA images, for the caller to unload. The native decoder trusts a
    /// picture's header, so an icon that fails the picture check is left out with one warning.
    /// </summary>
    internal static unsafe List<Image> Load(string assetsRoot, Log log)
    {
        var images = new List<Image>();
        foreach (var size in Sizes)
        {
            var path = PathOf(assetsRoot, size);
            if (!File.Exists(path))
            {
                continue;
            }

            var file = PictureCheck.ReadWhole(path, out var problem);
            var image = file is null ? default : LoadImageFromMemory(".png", file);
            if (image.Data == null)
            {
                log.Warning($"The window icon '{path}' {(file is null ? problem : "could not be decoded")}; it is left out.");
                continue;
            }

            ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }

        return images;
    }
}
