namespace Windrift.Engine.Raylib.Drawing;

/// <summary>Whether frames are drawn with 4× multisampling: chosen by the renderer the window got, or forced either way.</summary>
internal enum Multisampling
{
    /// <summary>On a GPU, off under a software renderer, where it would cost about half the frame.</summary>
    Auto,
    On,
    Off,
}
