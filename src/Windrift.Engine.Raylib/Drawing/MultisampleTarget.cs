using Windrift.Engine.Services;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// A 4× multisampled framebuffer the frame is drawn into and then resolved onto the window's own.
/// The window is opened without multisampling, since which renderer it gets is known only once it
/// is open; a GPU then multisamples through this target at the same quality. Raylib has no calls
/// for multisampled storage, so the GL entry points are reached through <see cref="RaylibGlEntries"/>.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int Samples = 4;
    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Renderbuffer = 0x8D41;
    private const int ColourAttachment = 0x8CE0;
    private const int DepthAttachment = 0x8D00;
    private const int Rgba8 = 0x8058;
    private const int Depth24 = 0x81A6;
    private const int ColourBit = 0x4000;
    private const int Nearest = 0x2600;
    private const int Complete = 0x8CD5;

    private readonly delegate* unmanaged<int, uint*, void> genFramebuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glGenFramebuffers");
    private readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glDeleteFramebuffers");
    private readonly delegate* unmanaged<int, uint, void> bindFramebuffer = (delegate* unmanaged<int, uint, void>)RaylibGlEntries.Find("glad_glBindFramebuffer");
    private readonly delegate* unmanaged<int, uint*, void> genRenderbuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glGenRenderbuffers");
    private readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glDeleteRenderbuffers");
    private readonly delegate* unmanaged<int, uint, void> bindRenderbuffer = (delegate* unmanaged<int, uint, void>)RaylibGlEntries.Find("glad_glBindRenderbuffer");
    private readonly delegate* unmanaged<int, int, int, int, int, void> storageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)RaylibGlEntries.Find("glad_glRenderbufferStorageMultisample");
    private readonly delegate* unmanaged<int, int, int, uint, void> attachRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)RaylibGlEntries.Find("glad_glFramebufferRenderbuffer");
    private readonly delegate* unmanaged<int, int> checkStatus = (delegate* unmanaged<int, int>)RaylibGlEntries.Find("glad_glCheckFramebufferStatus");
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)RaylibGlEntries.Find("glad_glBlitFramebuffer");
    private readonly Log log;
    private uint framebuffer;
    private uint colour;
    private uint depth;
    private int width;
    private int height;

    /// <summary>Null when the GL calls it needs are missing: the frame is then drawn without multisampling.</summary>
    public static MultisampleTarget? TryCreate(Log log)
    {
        var target = new MultisampleTarget(log);
        return target.IsAvailable ? target : null;
    }

    private MultisampleTarget(Log log) => this.log = log;

    private bool IsAvailable =>
        genFramebuffers != null && deleteFramebuffers != null && bindFramebuffer != null && genRenderbuffers != null
        && deleteRenderbuffers != null && bindRenderbuffer != null && storageMultisample != null && attachRenderbuffer != null
        && checkStatus != null && blit != null;

    /// <summary>Makes the frame's drawing go into the target, made anew when the window's size changed; false if the driver refused it.</summary>
    public bool Begin(int frameWidth, int frameHeight)
    {
        if (frameWidth != width || frameHeight != height || framebuffer == 0)
        {
            Release();
            if (!Make(frameWidth, frameHeight))
            {
                Release();
                return false;
            }
        }

        bindFramebuffer(Framebuffer, framebuffer);
        return true;
    }

    /// <summary>Resolves what was drawn onto the window's framebuffer and draws there from here on.</summary>
    public void Resolve()
    {
        bindFramebuffer(ReadFramebuffer, framebuffer);
        bindFramebuffer(DrawFramebuffer, 0);
        blit(0, 0, width, height, 0, 0, width, height, ColourBit, Nearest);
        bindFramebuffer(Framebuffer, 0);
    }

    public void Dispose() => Release();

    private bool Make(int frameWidth, int frameHeight)
    {
        (width, height) = (frameWidth, frameHeight);
        fixed (uint* id = &framebuffer)
        {
            genFramebuffers(1, id);
        }

        colour = Storage(Rgba8);
        depth = Storage(Depth24);
        bindFramebuffer(Framebuffer, framebuffer);
        attachRenderbuffer(Framebuffer, ColourAttachment, Renderbuffer, colour);
        attachRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        var complete = checkStatus(Framebuffer) == Complete;
        bindFramebuffer(Framebuffer, 0);
        if (!complete)
        {
            log.Warning($"The driver refused a multisampled framebuffer of {frameWidth}x{frameHeight}; drawing without multisampling.");
        }

        return complete;
    }

    private uint Storage(int format)
    {
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(Renderbuffer, id);
        storageMultisample(Renderbuffer, Samples, format, width, height);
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
