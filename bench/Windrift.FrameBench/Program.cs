using Windrift.Engine.Raylib;
using Windrift.FrameBench;

// Frame-time scenes for the window host, e.g.:  globe --frame-stats 600,  arrows 10000 --frame-stats 600,
// balloons 100 --frame-stats 600. The scene's words come first; the rest goes to the host as the game's options.
// "bare N" opens a plain Raylib window instead, the baseline for start-up and empty frames.
if (args is ["bare", var count] && int.TryParse(count, out var frames))
{
    return BareWindow.Run(frames);
}

if (args.Length == 0 || !BenchScenes.TryParse(args, out var build, out var hostArguments))
{
    Console.Error.WriteLine(BenchScenes.Usage);
    return 2;
}

return RaylibHost.Run(hostArguments, build);
