namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// A framebuffer of our own with a colour and a depth renderbuffer, multisampled or not, made and
/// released together and copied onto the window's framebuffer. Raylib has no calls for these, so
/// the GL entry points are reached through <see cref="RaylibGlEntries"/>.
/// </summary>
internal sealed unsafe class OffscreenFramebuffer : IDisposable
{
    public const int ColourBit = 0x4000;
    public const int DepthBit = 0x0100;
    public const int DepthAttachment = 0x8D00;
    public const int Depth24 = 0x81A6;

    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Renderbuffer = 0x8D41;
    private const int ColourAttachment = 0x8CE0;
    private const int Nearest = 0x2600;
    private const int Complete = 0x8CD5;

    private readonly delegate* unmanaged<int, uint*, void> genFramebuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glGenFramebuffers");
    private readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glDeleteFramebuffers");
    private readonly delegate* unmanaged<int, uint, void> bindFramebuffer = (delegate* unmanaged<int, uint, void>)RaylibGlEntries.Find("glad_glBindFramebuffer");
    private readonly delegate* unmanaged<int, uint*, void> genRenderbuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glGenRenderbuffers");
    private readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glDeleteRenderbuffers");
    private readonly delegate* unmanaged<int, uint, void> bindRenderbuffer = (delegate* unmanaged<int, uint, void>)RaylibGlEntries.Find("glad_glBindRenderbuffer");
    private readonly delegate* unmanaged<int, int, int, int, void> storage = (delegate* unmanaged<int, int, int, int, void>)RaylibGlEntries.Find("glad_glRenderbufferStorage");
    private readonly delegate* unmanaged<int, int, int, int, int, void> storageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)RaylibGlEntries.Find("glad_glRenderbufferStorageMultisample");
    private readonly delegate* unmanaged<int, int, int, uint, void> attachRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)RaylibGlEntries.Find("glad_glFramebufferRenderbuffer");
    private readonly delegate* unmanaged<int, int> checkStatus = (delegate* unmanaged<int, int>)RaylibGlEntries.Find("glad_glCheckFramebufferStatus");
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)RaylibGlEntries.Find("glad_glBlitFramebuffer");
    private readonly int samples;
    private uint framebuffer;
    private uint colour;
    private uint depth;

    /// <param name="samples">Samples per pixel; 0 for plain storage.</param>
    public OffscreenFramebuffer(int samples) => this.samples = samples;

    /// <summary>Whether the GL calls it needs were found.</summary>
    public bool HasEntries =>
        genFramebuffers != null && deleteFramebuffers != null && bindFramebuffer != null && genRenderbuffers != null
        && deleteRenderbuffers != null && bindRenderbuffer != null && (samples > 0 ? storageMultisample != null : storage != null)
        && attachRenderbuffer != null && checkStatus != null && blit != null;

    /// <summary>Whether its storage is made.</summary>
    public bool IsMade => framebuffer != 0;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Makes the framebuffer and its storage at this size, in place of any before; false (and nothing kept) when the driver calls it incomplete.</summary>
    public bool Make(int width, int height, int colourFormat, int depthFormat, int depthAttachment)
    {
        Release();
        (Width, Height) = (width, height);
        fixed (uint* id = &framebuffer)
        {
            genFramebuffers(1, id);
        }

        colour = Storage(colourFormat);
        depth = Storage(depthFormat);
        bindFramebuffer(Framebuffer, framebuffer);
        attachRenderbuffer(Framebuffer, ColourAttachment, Renderbuffer, colour);
        attachRenderbuffer(Framebuffer, depthAttachment, Renderbuffer, depth);
        var complete = checkStatus(Framebuffer) == Complete;
        bindFramebuffer(Framebuffer, 0);
        if (!complete)
        {
            Release();
        }

        return complete;
    }

    /// <summary>
    /// Makes drawing go into this framebuffer, made anew (see <see cref="Make"/>) when it is not yet
    /// made at this size; false, with drawing left on the window, when the driver refused it.
    /// </summary>
    public bool BindAt(int width, int height, int colourFormat, int depthFormat, int depthAttachment)
    {
        if ((width != Width || height != Height || !IsMade) && !Make(width, height, colourFormat, depthFormat, depthAttachment))
        {
            return false;
        }

        bindFramebuffer(Framebuffer, framebuffer);
        return true;
    }

    /// <summary>Makes drawing go into the window's framebuffer again.</summary>
    public void BindWindow() => bindFramebuffer(Framebuffer, 0);

    /// <summary>
    /// Copies a rectangle (pixels from the bottom-left) of <paramref name="buffers"/>
    /// (<see cref="ColourBit"/>, <see cref="DepthBit"/>) onto the same place of the window's
    /// framebuffer, resolving samples on the way, and draws on the window from then on.
    /// </summary>
    public void CopyToWindow(int x, int y, int width, int height, int buffers)
    {
        bindFramebuffer(ReadFramebuffer, framebuffer);
        bindFramebuffer(DrawFramebuffer, 0);
        blit(x, y, x + width, y + height, x, y, x + width, y + height, buffers, Nearest);
        bindFramebuffer(Framebuffer, 0);
    }

    public void Release()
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
        Width = Height = 0;
    }

    public void Dispose() => Release();

    private uint Storage(int format)
    {
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(Renderbuffer, id);
        if (samples > 0)
        {
            storageMultisample(Renderbuffer, samples, format, Width, Height);
        }
        else
        {
            storage(Renderbuffer, format, Width, Height);
        }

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
}
