using System.Diagnostics;
using System.Reflection;
using Raylib_cs;
using Windrift.Engine.Hosting;
using Windrift.Engine.Input;
using Windrift.Engine.Raylib.Devices;
using Windrift.Engine.Raylib.Drawing;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib;

/// <summary>
/// Runs the game in a native window. Each frame, in this order: read the devices into an input
/// snapshot; run the engine's frame (time, pointer dispatch, starts, updates, destroys); draw the
/// 3-D view and the screen UI; swap. The host owns the window, the GPU resources and the
/// platform services the game sees (preferences, application, resources, text measurement,
/// screen size), and sets the services before the scene is built.
/// </summary>
public static class RaylibHost
{
    private const float LongestFrame = 0.1f;
    private const float FixedFrame = 1f / 60f;
    private const string NoWindow = "Windrift could not open its window: it needs a desktop with OpenGL 3.3.";

    /// <summary>
    /// Opens the window, builds the scene into a new engine context with <paramref name="buildScene"/>
    /// and plays it until the player quits; returns the process exit code.
    /// </summary>
    public static int Run(string[] args, Func<EngineContext, Scene> buildScene)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        // The window's real size is only known once it is open; the first frame is laid out for the size asked for.
        var context = new EngineContext(screenSize: new Vec2(options.WindowWidth, options.WindowHeight));
        context.Enter();
        var log = context.Log;
        var console = new ConsoleLogSink();
        log.AddSink(console);
        var folders = UserFolders.ForCurrentUser();
        var logFile = OpenLogFile(folders.LogFile, log);
        if (folders.NoPlaceWarning is { } warning)
        {
            log.Warning(warning);
        }

        try
        {
            return Play(options, context, buildScene);
        }
        catch (Exception e)
        {
            log.Error($"Windrift stopped on an unexpected error: {e}");
            return 1;
        }
        finally
        {
            log.RemoveSink(console);
            if (logFile is not null)
            {
                log.RemoveSink(logFile);
                logFile.Dispose();
            }
        }
    }

    private static int Play(HostOptions options, EngineContext context, Func<EngineContext, Scene> buildScene)
    {
        var started = Stopwatch.GetTimestamp();
        StartUpWithoutCollections.Begin();
        SetTraceLogLevel(TraceLogLevel.Warning);
        using var signals = new QuitSignals();
        var runner = new FrameRunner();
        var input = new DeviceInput(options.Script);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            context.Log.Error(NoWindow);
            return 1;
        }

        // Read before the start-up worker opens the store for the game, so the window opens at its size.
        var remembered = options.RemembersWindow
            ? WindowMemory.Remembered(OpenPreferences(context.Log))
            : null;
        if (options.Seed is int seed)
        {
            context.Services.Random = new RandomSource(seed);
        }

        using var pictures = new PictureDecoder(context.Log);
        var textures = new TextureCache(pictures);
        using var early = EarlyStart.Begin(options, context, buildScene, runner, input, pictures, textures, AssetsRoot);

        // On Linux a window needs an X display that answers; without one raylib's window library
        // crashes the process instead of failing, so the game says why and stops first (at once
        // when no display is named). Asked while the worker starts the scene, not before it.
        using var display = OperatingSystem.IsLinux() ? X11Display.TryOpen() : null;
        if (OperatingSystem.IsLinux() && display is null)
        {
            early.Abandon();
            context.Log.Error(NoWindow);
            return 1;
        }

        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        var product = ProductInfo.Of(Assembly.GetEntryAssembly() ?? typeof(RaylibHost).Assembly);
        // The window opens under the bare name, which X11 keeps as its class for desktop entries to match.
        InitWindow(remembered?.width ?? options.WindowWidth, remembered?.height ?? options.WindowHeight, product.Name);
        display?.Dispose();
        if (!IsWindowReady())
        {
            early.Abandon();
            context.Log.Error(NoWindow);
            return 1;
        }

        try
        {
            // First, so the title card is drawn at the size and place the window keeps (a size
            // remembered from a larger screen has been shrunk to fit).
            var window = WindowMemory.Restore(remembered, context.Log);

            // Before anything else, and before the frame rate is capped: the window shows the game at once.
            using var fonts = early.Fonts();
            TitleCard.Draw(product.Name, fonts);
            var titleDrawn = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            SetWindowTitle(product.Title);
            WindowIcons.Apply(AssetsRoot, context.Log);
            SetWindowMinSize(640, 360);
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(options.Uncapped ? 0 : 60);
            // The globe's large texture goes up while the scene's first update may still be running.
            early.WaitForPictures();
            textures.UploadPending();
            // So does trying the still picture's copy, which holds nothing on the GPU until it is drawn into.
            var rendererName = SoftwareRenderers.WindowRenderer();
            var stillTarget = StillLayerTarget.Choose(options.StillPicture, rendererName, context.Log);
            var scene = early.Join();
            using var renderer = new SceneRenderer(early.Drawing, context.Log, stillTarget, SoftwareRenderers.IsSoftware(rendererName));
            using var multisample = ChooseMultisampling(options, rendererName, context.Log);
            context.Services.TextMeasurer = fonts;
            try
            {
                return Loop(options, scene, early, runner, input, renderer, multisample, window, signals, started, titleDrawn);
            }
            finally
            {
                if (options.RemembersWindow)
                {
                    window.Save(context.Services.Preferences);
                }
            }
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// Multisampling where it is cheap. The window opens without it: the renderer is known only
    /// once it is open, and under a software renderer 4× samples roughly double every frame, so
    /// edges are smoothed in the shaders there instead.
    /// </summary>
    private static MultisampleTarget? ChooseMultisampling(HostOptions options, string? name, Log log)
    {
        var target = SoftwareRenderers.UseMultisampling(options.Multisampling, name) ? MultisampleTarget.TryCreate(log) : null;
        log.Info($"Drawing with {name ?? "an unnamed renderer"}, {(target is null ? "edges smoothed in the shaders" : "4x multisampling")}.");
        return target;
    }

    /// <summary>The player's settings file, or settings kept for this run alone when it has no place (the start-up warning says so).</summary>
    internal static IPreferenceStore OpenPreferences(Log log) =>
        UserFolders.ForCurrentUser().SettingsFile is { } file ? new FilePreferenceStore(file, log: log) : new MemoryPreferenceStore();

    /// <summary>The first frame's time step: no frame has been timed yet.</summary>
    internal static float FirstFrameDelta(HostOptions options) => options.FixedTimeStep ? FixedFrame : 0f;

    private static string AssetsRoot => AssetFolder.Of(AppContext.BaseDirectory);

    private static int Loop(HostOptions options, Scene scene, EarlyStart early, FrameRunner runner, DeviceInput input, SceneRenderer renderer, MultisampleTarget? multisample, WindowMemory window, QuitSignals signals, long started, double titleDrawn)
    {
        var application = early.Application;
        var stats = options.FrameStatsFrames > 0 ? new FrameStats(options.FrameStatsFrames, options.WarmUpFrames) : null;
        var sceneFrame = 0.0;
        var frame = 0;
        while (!WindowShouldClose() && !application.QuitRequested && !signals.Requested)
        {
            frame++;
            var size = RenderSize();
            scene.Context.ScreenSize = size;
            TimeSpan update;
            if (frame == 1)
            {
                // Its update ran while the window opened.
                update = early.FirstUpdate;
            }
            else
            {
                var updateStart = Stopwatch.GetTimestamp();
                var deltaTime = options.FixedTimeStep ? FixedFrame : Math.Min(GetFrameTime(), LongestFrame);
                var frameInput = input.Read(frame, size);
                runner.RunFrame(scene, deltaTime, frameInput);
                if (frameInput.Keys[Key.F11].WentDown || (frameInput.Keys[Key.Enter].WentDown && frameInput.Keys[Key.Alt].held))
                {
                    window.ToggleFullScreen();
                }
                update = Stopwatch.GetElapsedTime(updateStart);
            }

            var drawStart = Stopwatch.GetTimestamp();
            BeginDrawing();
            // Raylib scales 2-D drawing from window units to framebuffer pixels; we draw in pixels already.
            Rlgl.LoadIdentity();
            var multisampled = multisample?.Begin((int)size.X, (int)size.Y) == true;
            renderer.Draw(scene.Context.Scene, size, multisampled);
            if (multisampled)
            {
                Rlgl.DrawRenderBatchActive();
                multisample!.Resolve();
            }

            var draw = Stopwatch.GetElapsedTime(drawStart);
            var shoot = options.ScreenshotPath is not null && frame == options.Frames;
            if (shoot && !SaveScreenshot(options.ScreenshotPath!, size, scene.Context.Log))
            {
                EndDrawing();
                return 1;
            }

            EndDrawing();
            if (frame == 1)
            {
                sceneFrame = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                StartUpWithoutCollections.End();
            }

            stats?.FrameEnded(update, draw);
            if (stats is { IsDone: true })
            {
                Console.WriteLine(stats.Report((int)size.X, (int)size.Y, titleDrawn, sceneFrame));
                Console.WriteLine($"world-canvas rebuilds: {renderer.WorldCanvases.Rebuilds}");
                stats = null;
            }

            var statsPending = stats is not null;
            var screenshotPending = options.ScreenshotPath is not null && frame < options.Frames;
            var framesPending = options.Frames > 0 && frame < options.Frames;
            if ((options.FrameStatsFrames > 0 || options.Frames > 0) && !statsPending && !screenshotPending && !framesPending)
            {
                break;
            }
        }

        return 0;
    }

    /// <summary>Reads back the finished picture before the swap (after it the back buffer is undefined) and writes a PNG.</summary>
    private static bool SaveScreenshot(string path, Vec2 size, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!ExportImage(image, full))
            {
                log.Error($"The screenshot could not be written to '{full}'.");
                return false;
            }

            log.Info($"Screenshot of {(int)size.X}x{(int)size.Y} pixels saved to '{full}'.");
            return true;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static Vec2 RenderSize() => new(GetRenderWidth(), GetRenderHeight());

    private static FileLogSink? OpenLogFile(string? path, Log log)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            // The console sink already shows every line, so a failing file adds only its note there.
            var sink = new FileLogSink(path, linesShownElsewhere: true);
            log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"The log file '{path}' could not be opened ({e.Message}); logging to the console only.");
            return null;
        }
    }
}
