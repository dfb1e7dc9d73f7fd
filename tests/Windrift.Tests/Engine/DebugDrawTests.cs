/*
 * Lets a component ask for a line and a sphere in its frame step and checks that the debug lists
 * hold the shapes of the latest frame alone.
 */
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
                TestEngine.Current.Debug.Line(Vec3.Zero, Transform.Position, Colour.Red);
                TestEngine.Current.Debug.Sphere(Transform.Position, 0.3f, Colour.Blue);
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
        // The second frame asks for the same shapes again; if those of the first were kept, each
        // list would hold two.
        host.Step();

        Assert.Equal([new DebugLine(Vec3.Zero, new Vec3(1f, 2f, 3f), Colour.Red)], TestEngine.Current.Debug.Lines.ToArray());
        Assert.Equal([new DebugSphere(new Vec3(1f, 2f, 3f), 0.3f, Colour.Blue)], TestEngine.Current.Debug.Spheres.ToArray());

        marker.draw = false;
        // A frame that asks for nothing must still empty both lists, so clearing can't depend on a
        // new shape being drawn.
        host.Step();

        Assert.True(TestEngine.Current.Debug.Lines.IsEmpty);
        Assert.True(TestEngine.Current.Debug.Spheres.IsEmpty);
    }
}
