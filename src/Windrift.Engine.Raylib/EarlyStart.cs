using System.Diagnostics;
using System.Reflection;
using Windrift.Engine.Audio;
using Windrift.Engine.Hosting;
using Windrift.Engine.Raylib.Devices;
using Windrift.Engine.Raylib.Drawing;
using Windrift.Engine.Raylib.Fonts;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;

namespace Windrift.Engine.Raylib;

/// <summary>
/// The start-up work that needs no window, done on worker threads while the main thread opens
/// it (which takes most of a bare window's start-up): the platform services, the fonts' glyphs,
/// the scene with its first frame's update, the pictures it shows, and the first frame's drawing
/// work that needs no GPU (the arrows' quads, the texts' layouts and glyphs). Until <see cref="Join"/>
/// only the worker touches the host's engine context (the scene, time, input, the platform
/// services); after it the main thread owns it again, and failures surface there exactly as if
/// everything had run on it.
/// </summary>
internal sealed class EarlyStart : IDisposable
{
    private readonly Task<FontSet> fonts;
    private readonly Task<RaylibAudioPlayer?> audio;
    private readonly Task<Scene> scene;
    private readonly TaskCompletionSource picturesListed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private EarlyStart(HostOptions options, EngineContext context, Func<EngineContext, Scene> buildScene, FrameRunner runner, DeviceInput input, PictureDecoder pictures, TextureCache textures, string assetsRoot)
    {
        fonts = Task.Run(() => new FontSet(Path.Combine(assetsRoot, "Fonts"), context.Log));
        // Runs for machines (screenshots, statistics, scripts) stay silent.
        audio = Task.Run(() => options.FixedTimeStep || options.FrameStatsFrames > 0 ? null : new RaylibAudioPlayer(context.Log));
        scene = Task.Run(() => Start(options, context, buildScene, runner, input, pictures, textures, assetsRoot));
    }

    public DesktopApplication Application { get; private set; } = null!;

    /// <summary>How long the first frame's update took.</summary>
    public TimeSpan FirstUpdate { get; private set; }

    /// <summary>The drawing parts, with the first frame's work done; read after <see cref="Join"/>.</summary>
    public DrawPreparation Drawing { get; private set; } = null!;

    public static EarlyStart Begin(HostOptions options, EngineContext context, Func<EngineContext, Scene> buildScene, FrameRunner runner, DeviceInput input, PictureDecoder pictures, TextureCache textures, string assetsRoot) =>
        new(options, context, buildScene, runner, input, pictures, textures, assetsRoot);

    /// <summary>The fonts, once their glyphs are made (in memory: they reach the GPU when first drawn).</summary>
    public FontSet Fonts() => fonts.GetAwaiter().GetResult();

    /// <summary>Waits until the scene is built and its pictures are being decoded (or the building failed, which <see cref="Join"/> reports).</summary>
    public void WaitForPictures() => picturesListed.Task.Wait();

    /// <summary>Waits for the scene and its first update; rethrows what stopped them.</summary>
    public Scene Join() => scene.GetAwaiter().GetResult();

    /// <summary>Waits for the workers, whatever became of them, and frees what they made; for when the window never opened.</summary>
    public void Abandon()
    {
        WaitForAll();
        if (fonts.IsCompletedSuccessfully)
        {
            fonts.Result.Dispose();
        }
    }

    /// <summary>Closes the sound device once every worker has finished, whatever became of them.</summary>
    public void Dispose()
    {
        WaitForAll();
        if (audio.IsCompletedSuccessfully)
        {
            audio.Result?.Dispose();
        }
    }

    private void WaitForAll() => Task.WaitAll([fonts.ContinueWith(_ => { }), audio.ContinueWith(_ => { }), scene.ContinueWith(_ => { })]);

    private Scene Start(HostOptions options, EngineContext context, Func<EngineContext, Scene> buildScene, FrameRunner runner, DeviceInput input, PictureDecoder pictures, TextureCache textures, string assetsRoot)
    {
        try
        {
            return StartScene(options, context, buildScene, runner, input, pictures, textures, assetsRoot);
        }
        finally
        {
            picturesListed.TrySetResult();
        }
    }

    private Scene StartScene(HostOptions options, EngineContext context, Func<EngineContext, Scene> buildScene, FrameRunner runner, DeviceInput input, PictureDecoder pictures, TextureCache textures, string assetsRoot)
    {
        var size = context.ScreenSize;
        var services = context.Services;
        Application = new DesktopApplication(assetsRoot, Assembly.GetEntryAssembly() ?? typeof(RaylibHost).Assembly, log: context.Log);
        services.Preferences = RaylibHost.OpenPreferences(context.Log);
        services.Application = Application;
        services.Resources = new TextResources(assetsRoot);
        var built = buildScene(context);
        pictures.Prefetch(built);
        picturesListed.TrySetResult();

        // A stand-in font measures only with the window open; until the main thread takes over, the estimate serves.
        var fontSet = Fonts();
        if (!fontSet.IsStandIn)
        {
            services.TextMeasurer = fontSet;
        }

        services.Audio = audio.GetAwaiter().GetResult() ?? (IAudioPlayer)new SilentAudioPlayer();
        if (!built.IsLoaded)
        {
            built.Load();
        }

        var started = Stopwatch.GetTimestamp();
        runner.RunFrame(built, RaylibHost.FirstFrameDelta(options), input.ReadBeforeWindow(size));
        FirstUpdate = Stopwatch.GetElapsedTime(started);
        Drawing = new DrawPreparation(fontSet, textures);
        Drawing.Prepare(built);
        return built;
    }
}
