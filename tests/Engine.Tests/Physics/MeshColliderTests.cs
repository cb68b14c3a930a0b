/*
 * Checks MeshCollider in its two uses: a triangle mesh as fixed ground, and a convex hull carried
 * by a RigidBody. Each test drops something, lets it settle and compares its height; the first
 * also casts rays at the mesh.
 */
namespace Skyline.Engine.Tests.Physics;

using Physics = Skyline.Engine.Physics.Physics;

public class MeshColliderTests
{
    private static readonly Vector3[] CubeCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    [Fact]
    public void TriangleMesh_IsStaticGroundForRaysAndBodies()
    {
        using var h = new SceneHarness();
        var ramp = h.Create<MeshCollider>("Terrain");
        // Two triangles of a 20 m square at y = 0, wound so the face points up.
        ramp.SetTriangles(
            [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, 10f)],
            [0, 2, 1, 0, 3, 2]);
        ramp.Transform.Position = new Vector3(0f, 2f, 0f);
        var box = h.DynamicBox(new Vector3(3f, 4f, 3f));
        h.StepSeconds(2f);

        // Mesh surface at 2 plus half of the 1 m box.
        Assert.Equal(2.5f, box.Position.Y, 1);
        Assert.True(Physics.Raycast(new Vector3(-5f, 10f, -5f), -Vector3.UnitY, out var hit));
        Assert.Equal(ramp, hit.Collider);
        Assert.Equal(8f, hit.Distance, 3);
        // This ray meets the diagonal edge that both triangles share, yet the collider must be
        // reported once.
        Assert.Single(Physics.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY), x => x.Collider == ramp);
    }

    [Fact]
    public void ConvexMesh_MovesWithItsBody()
    {
        using var h = new SceneHarness();
        h.Ground();
        var obj = h.Create("Rock");
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        var hull = obj.AddComponent<MeshCollider>();
        hull.Convex = true;
        hull.SetTriangles(CubeCorners, [0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6]);
        var body = obj.AddComponent<RigidBody>();
        h.StepSeconds(3f);
        Assert.Equal(0.5f, body.Position.Y, 1);
        // A cube resting flat keeps 1 m bounds; a small tilt would widen them slightly, hence the
        // tolerance.
        Assert.Equal(new Vector3(1f), hull.Bounds.Size, new Vector3EqualityWithin(0.05f));
    }

    private sealed class Vector3EqualityWithin(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, so a constant is
        /// returned.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
