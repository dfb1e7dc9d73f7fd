using Windrift.Engine.Services;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// An offscreen picture of the still layers, colour and depth, the size of the window: drawn into
/// when they change, then copied whole onto the window's framebuffer each frame, which costs a
/// software renderer a fraction of drawing them. Its depth storage matches the window's, as a
/// copy of depth between unlike formats is refused; when the window's cannot be matched, or the
/// first copy fails, the target gives up and the layers are drawn every frame as before.
/// </summary>
internal sealed unsafe class StillLayerTarget : IDisposable
{
    private const int DepthStencilAttachment = 0x821A;
    // Without alpha, as the window's own colours are: llvmpipe copies such a picture about a tenth faster.
    private const int Rgb8 = 0x8051;
    private const int Depth16 = 0x81A5;
    private const int Depth32 = 0x81A7;
    private const int Depth24Stencil8 = 0x88F0;
    private const int NoError = 0;
    private const int ColourAndDepth = OffscreenFramebuffer.ColourBit | OffscreenFramebuffer.DepthBit;

    private static readonly (int format, int attachment)[] DepthCandidates =
    [
        (Depth24Stencil8, DepthStencilAttachment), (OffscreenFramebuffer.Depth24, OffscreenFramebuffer.DepthAttachment), (Depth32, OffscreenFramebuffer.DepthAttachment), (Depth16, OffscreenFramebuffer.DepthAttachment),
    ];

    private readonly OffscreenFramebuffer buffers = new(samples: 0);
    private readonly delegate* unmanaged<int> getError = (delegate* unmanaged<int>)RaylibGlEntries.Find("glad_glGetError");
    private readonly Log log;
    private (int format, int attachment) depthFormat;
    private bool copiedOnce;

    private StillLayerTarget(Log log) => this.log = log;

    /// <summary>False once the target gave up: the still layers are then drawn every frame.</summary>
    public bool IsUsable { get; private set; }

    /// <summary>
    /// The target, where the window's renderer gains by one (or the player asked for it) and the
    /// driver can copy it; otherwise null, and the still layers are drawn every frame. Trying the
    /// copy compiles a software renderer's copying shaders, tens of milliseconds: call it while the
    /// main thread would otherwise wait, before the first frame. <paramref name="renderer"/> is the
    /// window's renderer as the driver names it (<see cref="SoftwareRenderers.WindowRenderer"/>).
    /// </summary>
    public static StillLayerTarget? Choose(StillPicture choice, string? renderer, Log log)
    {
        if (!SoftwareRenderers.UseStillPicture(choice, renderer))
        {
            return null;
        }

        var target = TryCreate(log);
        if (target is not null)
        {
            log.Info("The still layers (the globe and its arrows) are kept in a picture, drawn again only when they change.");
        }

        return target;
    }

    /// <summary>Null when the GL calls it needs are missing or the window's depth storage has no match.</summary>
    private static StillLayerTarget? TryCreate(Log log)
    {
        var target = new StillLayerTarget(log);
        if (!target.buffers.HasEntries || target.getError == null)
        {
            return null;
        }

        target.depthFormat = target.WindowDepthFormat();
        target.IsUsable = target.depthFormat.format != 0;
        if (!target.IsUsable)
        {
            log.Info("The driver copies no offscreen depth onto the window: the still layers are drawn every frame.");
            return null;
        }

        return target;
    }

    /// <summary>Makes drawing go into the target, made anew for a new size; false (and unusable from then on) if the driver refused it.</summary>
    public bool Begin(int frameWidth, int frameHeight)
    {
        if (!buffers.BindAt(frameWidth, frameHeight, Rgb8, depthFormat.format, depthFormat.attachment))
        {
            log.Info($"The driver refused an offscreen picture of {frameWidth}x{frameHeight}: the still layers are drawn every frame.");
            IsUsable = false;
            return false;
        }

        return true;
    }

    /// <summary>Draws on the window's framebuffer again, leaving the target as drawn.</summary>
    public void End() => buffers.BindWindow();

    /// <summary>
    /// Copies a rectangle of the picture (window pixels from the bottom-left), colour and depth, onto
    /// the same place of the window's framebuffer; false (and unusable from then on) if the first copy failed.
    /// </summary>
    public bool CopyToWindow(int x, int y, int copyWidth, int copyHeight)
    {
        if (copyWidth <= 0 || copyHeight <= 0)
        {
            return true;
        }

        if (copiedOnce)
        {
            buffers.CopyToWindow(x, y, copyWidth, copyHeight, ColourAndDepth);
            return true;
        }

        copiedOnce = true;
        ClearErrors();
        buffers.CopyToWindow(x, y, copyWidth, copyHeight, ColourAndDepth);
        if (getError() != NoError)
        {
            log.Info("The driver refused to copy the still layers' picture onto the window: they are drawn every frame.");
            IsUsable = false;
            return false;
        }

        return true;
    }

    public void Dispose() => buffers.Dispose();

    /// <summary>
    /// The first depth storage (with stencil or without) that the driver will copy onto the window,
    /// tried on a target of one pixel before the frame is drawn; (0, 0) when none will. GL's query
    /// of the window's own depth bits fails under some drivers, so trying is the sure way.
    /// </summary>
    private (int format, int attachment) WindowDepthFormat()
    {
        foreach (var candidate in DepthCandidates)
        {
            var made = buffers.Make(1, 1, Rgb8, candidate.format, candidate.attachment);
            ClearErrors();
            if (made)
            {
                buffers.CopyToWindow(0, 0, 1, 1, ColourAndDepth);
            }

            var copied = made && getError() == NoError;
            buffers.Release();
            if (copied)
            {
                return candidate;
            }
        }

        return (0, 0);
    }

    private void ClearErrors()
    {
        // Bounded: a lost context reports an error on every call.
        for (var i = 0; i < 32 && getError() != NoError; i++)
        {
        }
    }
}
