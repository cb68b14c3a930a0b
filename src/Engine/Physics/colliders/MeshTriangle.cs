/*
 * Intersects a ray with one indexed triangle of a mesh and keeps the collider it belongs to, so a
 * hit can be traced back to its owner. The test solves for the barycentric weights u and v,
 * leaving early on a miss with a zero normal and lambda at float.MaxValue.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyline.Engine.Physics;

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class MeshTriangle : TriangleShape
{
    public MeshTriangle(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    /// <summary>An exact two-sided ray test in the mesh's frame; the normal faces the ray.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        ref readonly var triangle = ref Mesh.Indices[Index];
        Vector3 a = Mesh.Vertices[triangle.IndexA];
        Vector3 b = Mesh.Vertices[triangle.IndexB];
        Vector3 c = Mesh.Vertices[triangle.IndexC];
        Vector3 o = origin;
        Vector3 d = direction;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(d, ac);
        var det = Vector3.Dot(ab, p);
        // A determinant near zero means the ray runs parallel to the plane or the triangle has no
        // area; dividing by it would blow up.
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        var inverse = 1f / det;
        var t = o - a;
        var u = Vector3.Dot(t, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }
        var q = Vector3.Cross(t, ab);
        var v = Vector3.Dot(d, q) * inverse;
        // With u = 0.7, v = 0.5 passes alone, but the sum 1.2 lies beyond edge bc.
        if (v < 0f || u + v > 1f)
        {
            return false;
        }
        var hit = Vector3.Dot(ac, q) * inverse;
        if (hit < 0f)
        {
            return false;
        }
        var n = Vector3.Normalize(Vector3.Cross(ab, ac));
        normal = Vector3.Dot(n, d) > 0f ? -n : n;
        // Measured in multiples of direction's length, since direction is not normalised here.
        lambda = hit;
        return true;
    }
}
