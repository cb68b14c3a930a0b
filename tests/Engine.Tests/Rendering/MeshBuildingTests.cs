/*
 * Checks the geometry of generated and hand-edited meshes: winding, normals, bounds, triangle
 * counts and the version that rises on a change. The facing tests share one method: the cross
 * product of two triangle edges gives the side the triangle faces, and its dot product with a
 * known outward direction must be positive. For convex shapes that direction is the triangle's
 * centroid seen from the shape's centre; for flat ones it is a fixed axis.
 */
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Tests.Rendering;

public class MeshBuildingTests
{
    /// <summary>
    /// The last value is the expected full size of the bounds. A radius of 0.5 gives a width of 1,
    /// and the capsule's 3 is its whole height with the round ends included.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Convex => new()
    {
        { "cube", PrimitiveMeshes.Cube(), new Vector3(1f) },
        { "box", PrimitiveMeshes.Box(new Vector3(2f, 4f, 6f)), new Vector3(2f, 4f, 6f) },
        { "sphere", PrimitiveMeshes.Sphere(0.5f), new Vector3(1f) },
        { "capsule", PrimitiveMeshes.Capsule(0.5f, 3f), new Vector3(1f, 3f, 1f) },
        { "cylinder", PrimitiveMeshes.Cylinder(0.5f, 2f), new Vector3(1f, 2f, 1f) },
        { "cone", PrimitiveMeshes.Cone(0.5f, 1f), new Vector3(1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Convex))]
    public void ConvexShapes_FaceOutward_HaveUnitNormals_AndTightBounds(string name, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.Triangles.Length % 3 == 0 && mesh.Triangles.Length > 0, name);
        // Runs before the loop below, which uses these indices to read vertices without checking
        // them.
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The cross product is twice the triangle's area, so this skips areas below 5e-6,
            // where the direction is mostly rounding error.
            if (face.LengthSquared() < 1e-10f)
            {
                continue; // pole slivers
            }
            // Measured from the origin, the centroid points outward only because the shape is
            // convex and centred there; the centre is checked at the end.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name}: triangle {i / 3} faces inward");
        }
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"{name}: bounds {mesh.Bounds.Size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-4f, name);
    }

    [Fact]
    public void PlaneAndQuad_FaceTheWayTheySay()
    {
        var plane = PrimitiveMeshes.Plane(10f, 5);
        // Five segments make six vertices a side, 6 * 6 = 36, so neighbouring squares share their
        // corners.
        Assert.Equal(36, plane.VertexCount);
        Assert.Equal(5 * 5 * 6, plane.Triangles.Length);
        AssertAllFace(plane, Vector3.UnitY);
        AssertAllFace(PrimitiveMeshes.Quad(), -Vector3.UnitZ);
    }

    [Fact]
    public void Extrude_ConcaveOutline_MakesSidesAndACap_InEitherWinding()
    {
        // An L: six corners, one of them reflex.
        List<Vector2> outline = [new(0f, 0f), new(4f, 0f), new(4f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];
        foreach (var points in new[] { outline, Enumerable.Reverse(outline).ToList() })
        {
            var mesh = PrimitiveMeshes.Extrude(points, 5f);
            // Six sides of two triangles each and a cap of 6 - 2 = 4 triangles make 16, or 48
            // indices. There is no room in that count for a bottom cap.
            Assert.Equal((6 * 2 + 4) * 3, mesh.Triangles.Length);
            var capArea = 0f;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (var i = 0; i < t.Length; i += 3)
            {
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                if (v[t[i]].Y == 5f && v[t[i + 1]].Y == 5f && v[t[i + 2]].Y == 5f)
                {
                    Assert.True(face.Y > 0f, "cap faces up");
                    capArea += face.Length() * 0.5f;
                }
            }
            // The L covers 4 * 1 + 1 * 2 = 6. A cap triangle laid across the notch at the reflex
            // corner would make the sum larger.
            Assert.Equal(6f, capArea, 3);
            // The outline's second coordinate becomes Z and the height becomes Y.
            Assert.Equal(new Vector3(4f, 5f, 3f), mesh.Bounds.Size);
        }
    }

    [Fact]
    public void RecalculateNormals_AndRebuild_BumpTheVersionForReupload()
    {
        var mesh = new Mesh();
        var before = mesh.Version;
        mesh.SetGeometry([new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f)], [0, 1, 2]);
        Assert.True(mesh.Version > before);
        // No normals were passed in, so this one is computed: the edges (0, 0, 1) and (1, 0, 0)
        // cross to (0, 1, 0).
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        var set = mesh.Version;
        // Writing one element bypasses the property's setter, so the upload and the new bounds
        // have to be asked for afterwards.
        mesh.Vertices[2] = new Vector3(2f, 0f, 0f);
        mesh.UploadMeshData();
        mesh.RecalculateBounds();
        Assert.True(mesh.Version > set);
        Assert.Equal(new Vector3(2f, 0f, 1f), mesh.Bounds.Size);
        mesh.Clear();
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void Append_UnderAMirror_KeepsFacesOutward()
    {
        var b = new MeshBuilder();
        // The scale applies first and the move second, which puts the cube's centre at x 10; the
        // other way round it would land at -10. Mirroring one axis turns the winding over, so
        // Append has to swap it back.
        b.Append(PrimitiveMeshes.Cube(), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f));
        var mesh = b.ToMesh();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Taking the offset away makes the centroid relative to the cube's own centre, which
            // the outward test depends on.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - new Vector3(10f, 0f, 0f);
            Assert.True(Vector3.Dot(face, centroid) > 0f);
        }
    }

    /// <summary>
    /// Only the sign counts, so the normal's length does not matter. A triangle with no area gives
    /// zero and fails.
    /// </summary>
    private static void AssertAllFace(Mesh mesh, Vector3 normal)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Assert.True(Vector3.Dot(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]), normal) > 0f);
        }
    }
}
