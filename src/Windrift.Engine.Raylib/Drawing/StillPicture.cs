namespace Windrift.Engine.Raylib.Drawing;

/// <summary>Whether the still layers are kept in a cached picture: chosen by the renderer the window got, or forced either way.</summary>
internal enum StillPicture
{
    /// <summary>Under a software renderer, where copying the picture costs a fraction of drawing them; not on a GPU.</summary>
    Auto,
    On,
    Off,
}
