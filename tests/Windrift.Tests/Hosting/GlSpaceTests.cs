/*
 * Checks that the matrices and index order given to GL draw what the engine camera predicts.
 * MakeCamera sets the test engine's screen to the same size that Project scales by, so both sides
 * speak in the same pixels. Project then repeats the mirror, view and projection steps on the CPU,
 * and SignedArea tells from the projected corners which way a triangle turns.
 */
using System.Numerics;
using Raylib_cs;
using Windrift.Engine.Maths;
using Windrift.Engine.Raylib.Drawing;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using EngineMesh = Windrift.Engine.Rendering.Mesh;

namespace Windrift.Tests.Hosting;

/// <summary>The drawn picture must agree with the engine's own camera maths, which taps and ray casts use.</summary>
public class GlSpaceTests
{
    private static readonly Vec2 Screen = new(1280f, 720f);

    [Fact]
    public void Matrices_reach_raylib_in_its_own_layout()
    {
        // A translation is not symmetric, so a transposed matrix would put 1, 2 and 3 in the wrong
        // cells and fail here.
        var ours = GlSpace.ToRaylib(Matrix4x4.CreateTranslation(1f, 2f, 3f));
        Assert.Equal(Raymath.MatrixTranslate(1f, 2f, 3f), ours);
    }

    [Fact]
    public void From_the_start_view_plus_x_shows_right_and_plus_y_up()
    {
        var camera = MakeCamera(new Vec3(0f, 0f, -40.5f), Quat.Identity, 60f);
        var right = Project(camera, new Vec3(10f, 0f, 0f));
        var up = Project(camera, new Vec3(0f, 10f, 0f));
        Assert.True(right.X > Screen.X / 2 + 1f, $"+x drew at {right}");
        // A point moved only along x must stay on the middle row, 360, or the view is rolled or
        // sheared.
        Assert.Equal(Screen.Y / 2, right.Y, 2);
        Assert.True(up.Y > Screen.Y / 2 + 1f, $"+y drew at {up}");
    }

    /// <summary>
    /// The first row is the plain start view, the next two turn and roll the camera, and the last
    /// two add a lens shift, once without and once with a rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -40.5f, 0f, 0f, 0f, 60f, 0f, 0f)]
    [InlineData(30f, 12f, -25f, 15f, -40f, 10f, 45f, 0f, 0f)]
    [InlineData(-5f, 40f, 8f, 80f, 170f, -30f, 70f, 0f, 0f)]
    [InlineData(0f, 0f, -48f, 0f, 0f, 0f, 68f, 0.4f, -0.1f)]
    [InlineData(30f, 12f, -25f, 15f, -40f, 10f, 45f, -0.3f, 0.5f)]
    public void Points_land_where_the_engine_camera_says_they_do(float x, float y, float z, float pitch, float yaw, float roll, float fieldOfView, float shiftX, float shiftY)
    {
        var camera = MakeCamera(new Vec3(x, y, z), VecMath.Euler(pitch, yaw, roll), fieldOfView);
        camera.lensShift = new Vec2(shiftX, shiftY);
        var forward = camera.Transform.Forward;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Offsets are taken along the camera's own axes, so the points lie in front of it in every
        // pose, at depths of 12 to 55 between the clip planes at 0.3 and 1000.
        Vec3[] points =
        [
            camera.Transform.Position + forward * 30f + right * 6f + up * 3f,
            camera.Transform.Position + forward * 12f - right * 4f + up * 5f,
            camera.Transform.Position + forward * 55f - up * 9f,
        ];
        foreach (var point in points)
        {
            var expected = camera.WorldToScreenPoint(point);
            var drawn = Project(camera, point);
            Assert.Equal(expected.X, drawn.X, 1);
            Assert.Equal(expected.Y, drawn.Y, 1);

            // A tap where the point shows casts its ray through it.
            var ray = camera.ScreenPointToRay(new Vec2(expected.X, expected.Y));
            // With a unit direction, this dot product is the distance down the ray to the spot
            // nearest the point.
            var along = Vec3.Dot(point - ray.origin, ray.direction);
            // The miss allowed grows with distance, about 0.03 at 30 units. A ray pointing
            // backwards makes the right side negative and so fails as well.
            Assert.True(Vec3.Distance(ray.origin + ray.direction * along, point) < 1e-3f * along);
        }
    }

    [Fact]
    public void The_near_side_of_the_globe_faces_the_camera_after_the_winding_flip()
    {
        var camera = MakeCamera(new Vec3(0f, 0f, -40.5f), Quat.Identity, 60f);
        var sphere = EngineMesh.CreateSphere("globe", 20.5f, 16, 32);
        var gl = new ushort[sphere.Triangles.Length];
        GlSpace.FlipWinding(sphere.Triangles, gl);
        var front = 0;
        var back = 0;
        for (var t = 0; t < gl.Length; t += 3)
        {
            var a = sphere.Positions[gl[t]];
            var b = sphere.Positions[gl[t + 1]];
            var c = sphere.Positions[gl[t + 2]];
            // The sign of the cross product depends on the winding, which is the thing under test.
            // The sphere is centred on the origin, so a + b + c points outwards, and turning the
            // normal to agree with it gives a facing that owes nothing to index order.
            var outward = Vec3.Cross(b - a, c - a);
            if (Vec3.Dot(outward, a + b + c) < 0f)
            {
                outward = -outward;
            }

            var facesCamera = Vec3.Dot(outward, camera.Transform.Position - a) > 0f;
            var area = SignedArea(Project(camera, a), Project(camera, b), Project(camera, c));
            // Triangles that collapse at a pole or are seen edge-on have an area near zero, where
            // the sign is only rounding noise.
            if (MathF.Abs(area) < 1e-3f)
            {
                continue;
            }

            // GL keeps counter-clockwise triangles (in y-up window space) and culls the rest.
            if (facesCamera)
            {
                Assert.True(area > 0f, $"triangle {t / 3} faces the camera but would be culled");
                front++;
            }
            else if (area < 0f)
            {
                back++;
            }
        }

        // Without these counts the loop could pass by skipping nearly everything.
        Assert.True(front > 100 && back > 100, $"front {front}, culled {back}");
    }

    private static Camera MakeCamera(Vec3 position, Quat rotation, float fieldOfView)
    {
        TestEngine.Current.ScreenSize = Screen;
        var scene = new Scene();
        var camera = scene.CreateRoot("Camera").AddComponent(new Camera { fieldOfView = fieldOfView, nearClip = 0.3f, farClip = 1000f });
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        return camera;
    }

    /// <summary>World point → window pixels (origin bottom-left) through the matrices the 3-D pass hands to GL.</summary>
    private static Vec2 Project(Camera camera, Vec3 world)
    {
        var view = GlSpace.View(camera.Transform.Position, camera.Transform.Rotation);
        var projection = GlSpace.Projection(camera.fieldOfView, Screen.X / Screen.Y, camera.nearClip, camera.farClip, camera.lensShift);
        // System.Numerics multiplies row vectors from the left, so the factors apply in reading
        // order: mirror, then view, then projection. Swapping them gives another picture.
        var clip = Vector4.Transform(new Vector4(world, 1f), GlSpace.Mirror * view * projection);
        // Dividing by W gives -1 to 1 across the window, which is then stretched to pixels: 0
        // lands on 640 across and 360 up.
        return new Vec2((clip.X / clip.W + 1f) * 0.5f * Screen.X, (clip.Y / clip.W + 1f) * 0.5f * Screen.Y);
    }

    /// <summary>
    /// Positive for counter-clockwise corners when y points up: (0,0), (1,0), (0,1) gives 0.5.
    /// </summary>
    private static float SignedArea(Vec2 a, Vec2 b, Vec2 c) => ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
}
