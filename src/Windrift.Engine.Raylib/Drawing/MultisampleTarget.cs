using Windrift.Engine.Services;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// A 4× multisampled framebuffer the frame is drawn into and then resolved onto the window's own.
/// The window is opened without multisampling, since which renderer it gets is known only once it
/// is open; a GPU then multisamples through this target at the same quality.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private const int Samples = 4;
    private const int Rgba8 = 0x8058;

    private readonly OffscreenFramebuffer buffers = new(Samples);
    private readonly Log log;

    private MultisampleTarget(Log log) => this.log = log;

    /// <summary>Null when the GL calls it needs are missing: the frame is then drawn without multisampling.</summary>
    public static MultisampleTarget? TryCreate(Log log)
    {
        var target = new MultisampleTarget(log);
        return target.buffers.HasEntries ? target : null;
    }

    /// <summary>Makes the frame's drawing go into the target, made anew when the window's size changed; false if the driver refused it.</summary>
    public bool Begin(int frameWidth, int frameHeight)
    {
        if (!buffers.BindAt(frameWidth, frameHeight, Rgba8, OffscreenFramebuffer.Depth24, OffscreenFramebuffer.DepthAttachment))
        {
            log.Warning($"The driver refused a multisampled framebuffer of {frameWidth}x{frameHeight}; drawing without multisampling.");
            return false;
        }

        return true;
    }

    /// <summary>Resolves what was drawn onto the window's framebuffer and draws there from here on.</summary>
    public void Resolve() => buffers.CopyToWindow(0, 0, buffers.Width, buffers.Height, OffscreenFramebuffer.ColourBit);

    public void Dispose() => buffers.Dispose();
}
