/*
 * Builds a flat, possibly elliptical ring as a strip of quads between an outer and an inner edge.
 * Create sets up the object, mesh and material, has Generate fill the mesh, then turns the ring
 * over. Generate can be called again on the same object to reshape it.
 */
using Skyline.Engine.Rendering;

namespace Game.CameraSystem.Utils;

/// <summary>A flat ring mesh the camera modes show as a dead-zone marker.</summary>
public static class RingPrimitive
{
    public static SceneObject Create(float radiusA, float radiusB, float thickness, int segments, Color color)
    {
        var obj = new SceneObject("DebugRing");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh("DebugRing") { IsDynamic = true };
        renderer.SharedMaterial = Material.Unlit(color, "DebugRing");
        // The renderer must already hold its mesh, or Generate returns without building anything.
        Generate(obj, radiusA, radiusB, thickness, segments);
        // The normals are made pointing down, so half a turn about x makes them face up.
        obj.Transform.Rotate(Vector3.UnitX, 180f);
        return obj;
    }

    public static void Generate(SceneObject obj, float radiusA, float radiusB, float thickness, int segments)
    {
        if (obj.GetComponent<MeshRenderer>() is not { Mesh: { } mesh })
        {
            return;
        }
        radiusA = MathX.Clamp(radiusA, 0f, 100f);
        radiusB = MathX.Clamp(radiusB, 0f, 100f);
        thickness = MathX.Clamp(thickness, 0f, 100f);
        // Three segments are the fewest that enclose an area.
        segments = MathX.Clamp(segments, 3, 100);
        var vertices = new Vector3[segments * 2];
        var uvs = new Vector2[segments * 2];
        var normals = new Vector3[segments * 2];
        var triangles = new int[segments * 6];
        // Avoids dividing by zero when radiusB is 0.
        var ratio = radiusB > 0f ? radiusA / radiusB : 1f;
        for (var i = 0; i < segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            var u = new Vector2(MathF.Sin(a), MathF.Cos(a));
            // Even indices hold the outer edge and odd ones the inner. radiusA stretches along x
            // and radiusB along z, with angle 0 at +z.
            vertices[2 * i] = new Vector3(radiusA * u.X, 0f, radiusB * u.Y);
            vertices[(2 * i) + 1] = new Vector3((radiusA - thickness) * u.X, 0f, (radiusB - thickness) * u.Y);
            uvs[2 * i] = new Vector2(0.5f, 0.5f) + (ratio * 0.5f * u);
            uvs[(2 * i) + 1] = new Vector2(0.5f, 0.5f) + (0.5f * u);
            normals[2 * i] = normals[(2 * i) + 1] = -Vector3.UnitY;
            // The last segment links back to vertex 0 to close the ring; segment 1 links to vertex
            // 4.
            var next = i == segments - 1 ? 0 : (2 * i) + 2;
            var k = i * 6;
            // Two triangles fill each segment: for segment 0 they are 1, 0, 3 and 0, 2, 3.
            triangles[k] = (2 * i) + 1;
            triangles[k + 1] = 2 * i;
            triangles[k + 2] = next + 1;
            triangles[k + 3] = 2 * i;
            triangles[k + 4] = next;
            triangles[k + 5] = next + 1;
        }
        mesh.Clear();
        mesh.SetGeometry(vertices, triangles, normals, uvs);
    }
}
