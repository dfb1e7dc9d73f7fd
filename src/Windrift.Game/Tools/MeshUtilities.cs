using System.Globalization;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;

namespace Windrift.Tools;

/// <summary>
/// Breaks the mesh of its own object into one object per triangle when it starts, so the pieces
/// can be moved apart. Each piece sits at its triangle's centroid with its vertices around its
/// own origin; all pieces share one copy of the original material.
/// </summary>
public sealed class MeshUtilities : Component
{
    protected override void OnStart()
    {
        try
        {
            SplitMesh(SceneObject, SceneObject);
        }
        catch (ArgumentOutOfRangeException e)
        {
            // A developer tool put on the wrong mesh must not stop the game.
            Log.Error(this + " could not split the mesh: " + e.Message);
        }
    }

    /// <summary>
    /// Hides <paramref name="toSplit"/> and creates under <paramref name="container"/> one piece per
    /// triangle of its mesh, named "piece" and the triangle's first index, in triangle order. The
    /// mesh's own coordinates are taken as world coordinates.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The mesh lacks texture coordinates or normals for some vertex; no piece is made.</exception>
    public static SceneObject[] SplitMesh(SceneObject toSplit, SceneObject container)
    {
        var renderer = toSplit.GetComponent<MeshRenderer>();
        if (renderer?.mesh is not { } mesh)
        {
            toSplit.Context?.Log.Error(toSplit.Name + " has no mesh to split.");
            return [];
        }

        renderer.Enabled = false;
        if (mesh.TextureCoordinates.Length < mesh.VertexCount || mesh.Normals.Length < mesh.VertexCount)
        {
            throw new ArgumentOutOfRangeException(nameof(toSplit), toSplit.Name + "'s mesh needs texture coordinates and normals for every vertex.");
        }

        var material = renderer.DrawnMaterial?.Clone() ?? new Material(mesh.Name);
        var pieces = new SceneObject[mesh.Triangles.Length / 3];
        for (var t = 0; t + 2 < mesh.Triangles.Length; t += 3)
        {
            var name = "piece" + t.ToString(CultureInfo.InvariantCulture);
            var piece = new SceneObject(name);
            var c = GetCenterOfTriangleInMesh(mesh, t);
            piece.Transform.Position = c;
            piece.SetParent(container, keepWorldPlacement: true);
            var pieceRenderer = piece.AddComponent(new MeshRenderer { mesh = new Mesh(name), sharedMaterial = material });
            SetMeshWithMeshTriangle(pieceRenderer.mesh!, mesh, -c, t);
            pieces[t / 3] = piece;
        }

        return pieces;
    }

    private static void SetMeshWithMeshTriangle(Mesh meshToSet, Mesh meshWithTriangles, Vec3 offset, int triangleIndex)
    {
        var triangles = meshWithTriangles.Triangles;
        var i0 = triangles[triangleIndex];
        var i1 = triangles[triangleIndex + 1];
        var i2 = triangles[triangleIndex + 2];
        var positions = meshWithTriangles.Positions;
        var uvs = meshWithTriangles.TextureCoordinates;
        var normals = meshWithTriangles.Normals;
        meshToSet.Positions = [positions[i0] + offset, positions[i1] + offset, positions[i2] + offset];
        meshToSet.TextureCoordinates = [uvs[i0], uvs[i1], uvs[i2]];
        meshToSet.Normals = [normals[i0], normals[i1], normals[i2]];
        meshToSet.Triangles = [0, 1, 2];
        meshToSet.MarkChanged();
    }

    private static Vec3 GetCenterOfTriangleInMesh(Mesh mesh, int triangleIndex)
    {
        var positions = mesh.Positions;
        var triangles = mesh.Triangles;
        var sum = positions[triangles[triangleIndex]] + positions[triangles[triangleIndex + 1]] + positions[triangles[triangleIndex + 2]];
        return sum / 3f;
    }
}
