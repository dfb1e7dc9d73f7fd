using System.Globalization;
using Windrift.Engine.Raylib;
using Windrift.FrameBench;

// Frame-time scenes for the window host, e.g.:  globe --frame-stats 600,  arrows 10000 --frame-stats 600,
// balloons 100 --frame-stats 600. The scene's words come first; the rest goes to the host as the game's options.
// "bare N" opens a plain Raylib window instead, the baseline for start-up and empty frames, and
// "quad N" one that fills itself with a picture each frame; both take --size WxH.
if (args is [var kind and ("bare" or "quad"), var count, ..] && int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
{
    var (width, height) = (1280, 720);
    if (args is [_, _, "--size", var size] && size.Split('x') is [var w, var h]
        && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out width)
        && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out height))
    {
        return BareWindow.Run(frames, width, height, kind == "quad");
    }

    if (args.Length == 2)
    {
        return BareWindow.Run(frames, 1280, 720, kind == "quad");
    }
}

if (args.Length == 0 || !BenchScenes.TryParse(args, out var build, out var hostArguments))
{
    Console.Error.WriteLine(BenchScenes.Usage);
    return 2;
}

return RaylibHost.Run(hostArguments, build);
