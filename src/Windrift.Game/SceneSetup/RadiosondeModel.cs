using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;

namespace Windrift.SceneSetup;

/// <summary>
/// A radiosonde as one vertex-coloured mesh: the balloon, its tether and the instrument box with
/// its band, stacked on the y axis so the model turns in place about it. About 7 units tall.
/// </summary>
public static class RadiosondeModel
{
    private static readonly Colour BalloonWhite = new(0.97f, 0.97f, 0.99f);
    private static readonly Colour Tether = new(0.35f, 0.38f, 0.45f);
    private static readonly Colour BoxWhite = new(0.93f, 0.94f, 0.96f);
    private static readonly Colour Band = new(0.95f, 0.5f, 0.15f);

    public static Mesh Create()
    {
        var builder = new MeshBuilder();
        builder.AddSphere(new Vec3(0f, 1.9f, 0f), 1.6f, 16, 24, BalloonWhite);
        builder.AddBox(new Vec3(-0.04f, -2.4f, -0.04f), new Vec3(0.04f, 0.35f, 0.04f), Tether);
        builder.AddBox(new Vec3(-0.4f, -3.5f, -0.4f), new Vec3(0.4f, -2.4f, 0.4f), BoxWhite);
        builder.AddBox(new Vec3(-0.42f, -3.1f, -0.42f), new Vec3(0.42f, -2.8f, 0.42f), Band);
        return builder.ToMesh("Radiosonde");
    }
}
