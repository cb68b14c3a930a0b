using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

/// <summary>
/// A collider made from triangles in the object's axes. Convex, it is the hull of the vertices and may move with a body;
/// otherwise it is static triangle geometry that stays where it is, even under a body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private bool convex;

    /// <summary>The vertices in the object's axes.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three indices per triangle.</summary>
    public IReadOnlyList<int> Indices => indices;

    /// <summary>Whether the collider is the convex hull of its vertices.</summary>
    public bool Convex
    {
        get => convex;
        set => SetShapeValue(ref convex, value, rebuildShape: true);
    }

    /// <summary>
    /// Replaces the triangles; a trailing partial triangle is ignored. Static triangles hold bodies on the side their
    /// normal (b − a) × (c − a) faces; rays hit them from both sides.
    /// </summary>
    public void SetTriangles(IReadOnlyList<Vector3> newVertices, IReadOnlyList<int> newIndices)
    {
        vertices = [.. newVertices];
        var count = newIndices.Count - (newIndices.Count % 3);
        indices = new int[count];
        for (var i = 0; i < count; i++)
        {
            var index = newIndices[i];
            if ((uint)index >= (uint)vertices.Length)
            {
                Log.Error($"Mesh collider of '{Name}' has index {index} outside its {vertices.Length} vertices");
                indices = [];
                break;
            }
            indices[i] = index;
        }
        MarkChanged(rebuildShape: true);
    }

    internal override bool BuildsOwnShapes => !convex;

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        if (vertices.Length < 4)
        {
            return null;
        }
        var points = new JVector[vertices.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = vertices[i] * scale;
        }
        try
        {
            return new ConvexHullShape(ShapeHelper.Tessellate(points, 3));
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Mesh collider of '{Name}' has no usable hull: {ex.Message}");
            return null;
        }
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => false;

    internal override void BuildOwnShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (indices.Length == 0)
        {
            return;
        }
        var points = new JVector[vertices.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = vertices[i] * scale;
        }
        var mesh = TriangleMesh.Create<JVector>(points, indices, true);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            into.Add(new MeshTriangle(this, mesh, i));
        }
    }
}
