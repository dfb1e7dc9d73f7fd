/*
 * Checks a generated box mesh for its counts, size, flat faces and winding, going through it
 * triangle by triangle.
 */
using Windrift.Engine.Rendering;

namespace Windrift.Tests.Engine;

public sealed class BoxMeshTests
{
    [Fact]
    public void A_box_has_six_flat_faces_wound_outwards_spanning_its_size()
    {
        var size = new Vec3(1f, 2f, 4f);
        var box = Mesh.CreateBox("box", size);

        // Corners are not shared between faces, as each face needs its own normal: 6 * 4 = 24
        // vertices and 6 * 2 * 3 = 36 indices.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(36, box.Triangles.Length);
        Assert.Equal(24, box.Normals.Length);
        Assert.Equal(24, box.TextureCoordinates.Length);
        Assert.Equal(6, box.Normals.Distinct().Count());
        // The box is centred on the origin, so its corners lie at ±0.5, ±1 and ±2.
        Assert.All(box.Positions, p => Assert.Equal(size / 2f, Vec3.Abs(p)));
        for (var t = 0; t < box.Triangles.Length; t += 3)
        {
            var (a, b, c) = (box.Triangles[t], box.Triangles[t + 1], box.Triangles[t + 2]);
            var facing = Vec3.Cross(box.Positions[b] - box.Positions[a], box.Positions[c] - box.Positions[a]);
            Assert.Equal(box.Normals[a], Vec3.Normalize(facing));
            Assert.True(Vec3.Dot(facing, box.Positions[a]) > 0f, "wound outwards");
            Assert.Equal(box.Normals[a], box.Normals[b]);
            Assert.Equal(box.Normals[a], box.Normals[c]);
        }
    }
}
