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
/// only the worker touches the engine's static state (the active scene, time, input, the
/// platform services); after it the main thread owns it again, and failures surface there
/// exactly as if everything had run on it.
/// </summary>
internal sealed class EarlyStart : IDisposable
{
    private readonly Task<FontSet> fonts;
    private readonly Task<RaylibAudioPlayer?> audio;
    private readonly Task<Scene> scene;
    private readonly TaskCompletionSource picturesListed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private EarlyStart(HostOptions options, Func<Scene> buildScene, FrameRunner runner, DeviceInput input, PictureDecoder pictures, TextureCache textures, string assetsRoot)
    {
        fonts = Task.Run(() => new FontSet(Path.Combine(assetsRoot, "Fonts")));
        // Runs for machines (screenshots, statistics, scripts) stay silent.
        audio = Task.Run(() => options.FixedTimeStep || options.FrameStatsFrames > 0 ? null : new RaylibAudioPlayer());
        scene = Task.Run(() => Start(options, buildScene, runner, input, pictures, textures, assetsRoot));
    }

    public DesktopApplication Application { get; private set; } = null!;

    /// <summary>How long the first frame's update took.</summary>
    public TimeSpan FirstUpdate { get; private set; }

    /// <summary>The drawing parts, with the first frame's work done; read after <see cref="Join"/>.</summary>
    public DrawPreparation Drawing { get; private set; } = null!;

    public static EarlyStart Begin(HostOptions options, Func<Scene> buildScene, FrameRunner runner, DeviceInput input, PictureDecoder pictures, TextureCache textures, string assetsRoot) =>
        new(options, buildScene, runner, input, pictures, textures, assetsRoot);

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

    private Scene Start(HostOptions options, Func<Scene> buildScene, FrameRunner runner, DeviceInput input, PictureDecoder pictures, TextureCache textures, string assetsRoot)
    {
        try
        {
            return StartScene(options, buildScene, runner, input, pictures, textures, assetsRoot);
        }
        finally
        {
            picturesListed.TrySetResult();
        }
    }

    private Scene StartScene(HostOptions options, Func<Scene> buildScene, FrameRunner runner, DeviceInput input, PictureDecoder pictures, TextureCache textures, string assetsRoot)
    {
        // The window's real size is only known once it is open; the first frame is laid out for the size asked for.
        var size = new Vec2(options.WindowWidth, options.WindowHeight);
        Platform.ScreenSize = size;
        Application = new DesktopApplication(assetsRoot, Assembly.GetEntryAssembly() ?? typeof(RaylibHost).Assembly);
        Platform.Preferences = new FilePreferenceStore(UserFolders.ForCurrentUser().SettingsFile);
        Platform.Application = Application;
        Platform.Resources = new TextResources(assetsRoot);
        var built = buildScene();
        pictures.Prefetch(built);
        picturesListed.TrySetResult();

        // A stand-in font measures only with the window open; until the main thread takes over, the estimate serves.
        var fontSet = Fonts();
        if (!fontSet.IsStandIn)
        {
            Platform.TextMeasurer = fontSet;
        }

        Platform.Audio = audio.GetAwaiter().GetResult() ?? (IAudioPlayer)new SilentAudioPlayer();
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
