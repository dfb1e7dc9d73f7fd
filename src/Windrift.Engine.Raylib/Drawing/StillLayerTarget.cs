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
    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Renderbuffer = 0x8D41;
    private const int ColourAttachment = 0x8CE0;
    private const int DepthAttachment = 0x8D00;
    private const int DepthStencilAttachment = 0x821A;
    private const int Rgb8 = 0x8051;
    private const int Depth16 = 0x81A5;
    private const int Depth24 = 0x81A6;
    private const int Depth32 = 0x81A7;
    private const int Depth24Stencil8 = 0x88F0;

    private const int ColourBit = 0x4000;
    private const int DepthBit = 0x0100;
    private const int Nearest = 0x2600;
    private const int Complete = 0x8CD5;
    private const int NoError = 0;

    private static readonly (int format, int attachment)[] DepthCandidates =
    [
        (Depth24Stencil8, DepthStencilAttachment), (Depth24, DepthAttachment), (Depth32, DepthAttachment), (Depth16, DepthAttachment),
    ];

    private readonly delegate* unmanaged<int, uint*, void> genFramebuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glGenFramebuffers");
    private readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glDeleteFramebuffers");
    private readonly delegate* unmanaged<int, uint, void> bindFramebuffer = (delegate* unmanaged<int, uint, void>)RaylibGlEntries.Find("glad_glBindFramebuffer");
    private readonly delegate* unmanaged<int, uint*, void> genRenderbuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glGenRenderbuffers");
    private readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glDeleteRenderbuffers");
    private readonly delegate* unmanaged<int, uint, void> bindRenderbuffer = (delegate* unmanaged<int, uint, void>)RaylibGlEntries.Find("glad_glBindRenderbuffer");
    private readonly delegate* unmanaged<int, int, int, int, void> storage = (delegate* unmanaged<int, int, int, int, void>)RaylibGlEntries.Find("glad_glRenderbufferStorage");
    private readonly delegate* unmanaged<int, int, int, uint, void> attachRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)RaylibGlEntries.Find("glad_glFramebufferRenderbuffer");
    private readonly delegate* unmanaged<int, int> checkStatus = (delegate* unmanaged<int, int>)RaylibGlEntries.Find("glad_glCheckFramebufferStatus");
    private readonly delegate* unmanaged<int> getError = (delegate* unmanaged<int>)RaylibGlEntries.Find("glad_glGetError");
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)RaylibGlEntries.Find("glad_glBlitFramebuffer");
    private readonly Log log;
    private (int format, int attachment) depthFormat;
    private uint framebuffer;
    private uint colour;
    private uint depth;
    private int width;
    private int height;
    private bool copiedOnce;

    private StillLayerTarget(Log log) => this.log = log;

    /// <summary>False once the target gave up: the still layers are then drawn every frame.</summary>
    public bool IsUsable { get; private set; }

    /// <summary>Null when the GL calls it needs are missing or the window's depth storage has no match.</summary>
    public static StillLayerTarget? TryCreate(Log log)
    {
        var target = new StillLayerTarget(log);
        if (!target.HasEntries)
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

    private bool HasEntries =>
        genFramebuffers != null && deleteFramebuffers != null && bindFramebuffer != null && genRenderbuffers != null
        && deleteRenderbuffers != null && bindRenderbuffer != null && storage != null && attachRenderbuffer != null
        && checkStatus != null && getError != null && blit != null;

    /// <summary>Makes drawing go into the target, made anew for a new size; false (and unusable from then on) if the driver refused it.</summary>
    public bool Begin(int frameWidth, int frameHeight)
    {
        if (frameWidth != width || frameHeight != height || framebuffer == 0)
        {
            Release();
            if (!Make(frameWidth, frameHeight))
            {
                Release();
                IsUsable = false;
                return false;
            }
        }

        bindFramebuffer(Framebuffer, framebuffer);
        return true;
    }

    /// <summary>Draws on the window's framebuffer again, leaving the target as drawn.</summary>
    public void End() => bindFramebuffer(Framebuffer, 0);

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
            return Copy(x, y, copyWidth, copyHeight);
        }

        copiedOnce = true;
        ClearErrors();
        Copy(x, y, copyWidth, copyHeight);
        if (getError() != NoError)
        {
            log.Info("The driver refused to copy the still layers' picture onto the window: they are drawn every frame.");
            IsUsable = false;
            return false;
        }

        return true;
    }

    public void Dispose() => Release();

    /// <summary>
    /// The first depth storage (with stencil or without) that the driver will copy onto the window,
    /// tried on a target of one pixel before the frame is drawn; (0, 0) when none will. GL's query
    /// of the window's own depth bits fails under some drivers, so trying is the sure way.
    /// </summary>
    private (int format, int attachment) WindowDepthFormat()
    {
        foreach (var candidate in DepthCandidates)
        {
            depthFormat = candidate;
            var made = Make(1, 1);
            ClearErrors();
            var copied = made && Copy() && getError() == NoError;
            Release();
            width = height = 0;
            if (copied)
            {
                return candidate;
            }
        }

        return (0, 0);
    }

    private bool Copy() => Copy(0, 0, width, height);

    private bool Copy(int x, int y, int copyWidth, int copyHeight)
    {
        bindFramebuffer(ReadFramebuffer, framebuffer);
        bindFramebuffer(DrawFramebuffer, 0);
        blit(x, y, x + copyWidth, y + copyHeight, x, y, x + copyWidth, y + copyHeight, ColourBit | DepthBit, Nearest);
        bindFramebuffer(Framebuffer, 0);
        return true;
    }

    private void ClearErrors()
    {
        // Bounded: a lost context reports an error on every call.
        for (var i = 0; i < 32 && getError() != NoError; i++)
        {
        }
    }

    private bool Make(int frameWidth, int frameHeight)
    {
        (width, height) = (frameWidth, frameHeight);
        fixed (uint* id = &framebuffer)
        {
            genFramebuffers(1, id);
        }

        // Without alpha, as the window's own colours are: llvmpipe copies such a picture about a tenth faster.
        colour = Storage(Rgb8);
        depth = Storage(depthFormat.format);
        bindFramebuffer(Framebuffer, framebuffer);
        attachRenderbuffer(Framebuffer, ColourAttachment, Renderbuffer, colour);
        attachRenderbuffer(Framebuffer, depthFormat.attachment, Renderbuffer, depth);
        var complete = checkStatus(Framebuffer) == Complete;
        bindFramebuffer(Framebuffer, 0);
        if (!complete)
        {
            log.Info($"The driver refused an offscreen picture of {frameWidth}x{frameHeight}: the still layers are drawn every frame.");
        }

        return complete;
    }

    private uint Storage(int format)
    {
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(Renderbuffer, id);
        storage(Renderbuffer, format, width, height);
        bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    private void DeleteRenderbuffer(ref uint buffer)
    {
        if (buffer != 0)
        {
            fixed (uint* id = &buffer)
            {
                deleteRenderbuffers(1, id);
            }
        }

        buffer = 0;
    }

    private void Release()
    {
        if (framebuffer != 0)
        {
            fixed (uint* id = &framebuffer)
            {
                deleteFramebuffers(1, id);
            }
        }

        DeleteRenderbuffer(ref colour);
        DeleteRenderbuffer(ref depth);
        framebuffer = 0;
    }
}
