using System.Globalization;
using Windrift.Engine.Raylib;
using Windrift.FrameBench;

// Frame-time scenes for the window host, e.g.:  globe --frame-stats 600,  arrows 10000 --frame-stats 600,
// balloons 100 --frame-stats 600. The scene's words come first; the rest goes to the host as the game's options.
// "bare N" opens a plain Raylib window instead, the baseline for start-up and empty frames; "quad N"
// fills it with one picture a frame, "copy N" copies a finished picture onto it and "upscale N" scales
// one of two thirds the size up onto it; each takes --size WxH.
var fills = new Dictionary<string, BareWindow.Fill>
{
    ["bare"] = BareWindow.Fill.Nothing,
    ["quad"] = BareWindow.Fill.Quad,
    ["copy"] = BareWindow.Fill.Copy,
    ["upscale"] = BareWindow.Fill.ScaledCopy,
};
if (args is [var kind, var count, ..] && fills.TryGetValue(kind, out var fill) && int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
{
    if (args.Length == 2)
    {
        return BareWindow.Run(frames, 1280, 720, fill);
    }

    if (args is [_, _, "--size", var size] && size.Split('x') is [var w, var h]
        && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width)
        && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height))
    {
        return BareWindow.Run(frames, width, height, fill);
    }
}

if (args.Length == 0 || !BenchScenes.TryParse(args, out var build, out var hostArguments))
{
    Console.Error.WriteLine(BenchScenes.Usage);
    return 2;
}

return RaylibHost.Run(hostArguments, build);
