using Windrift.Engine.Hosting;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;

namespace Windrift.Tests.Engine;

public sealed class DebugDrawTests
{
    private sealed class Marker : Component
    {
        public bool draw = true;

        protected override void OnFrame()
        {
            if (draw)
            {
                DebugDraw.Line(Vec3.Zero, Transform.Position, Colour.Red);
                DebugDraw.Sphere(Transform.Position, 0.3f, Colour.Blue);
            }
        }
    }

    [Fact]
    public void Shapes_asked_for_in_a_frame_last_that_frame_only()
    {
        var scene = new Scene();
        var marker = scene.CreateRoot("Marker").AddComponent<Marker>();
        marker.Transform.Position = new Vec3(1f, 2f, 3f);
        var host = new HeadlessHost(scene);

        host.Step();
        host.Step();

        Assert.Equal([new DebugLine(Vec3.Zero, new Vec3(1f, 2f, 3f), Colour.Red)], DebugDraw.Lines.ToArray());
        Assert.Equal([new DebugSphere(new Vec3(1f, 2f, 3f), 0.3f, Colour.Blue)], DebugDraw.Spheres.ToArray());

        marker.draw = false;
        host.Step();

        Assert.True(DebugDraw.Lines.IsEmpty);
        Assert.True(DebugDraw.Spheres.IsEmpty);
    }
}
