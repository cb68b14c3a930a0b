using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>Builds a camera-facing strip along a polyline into a reused mesh (lines and trails).</summary>
internal sealed class RibbonMesh
{
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color32[] colors = [];
    private int[] indices = [];

    public Mesh Mesh { get; } = new("Ribbon") { IsDynamic = true };

    /// <summary>Rebuilds the strip; widths and colours are taken at each point's fraction along the line.</summary>
    public void Build(IReadOnlyList<Vector3> points, Vector3 eye, Func<float, float> width, Func<float, Color> color)
    {
        var n = points.Count;
        if (n < 2)
        {
            Mesh.Clear();
            return;
        }
        // The buffers only grow, as a trail's point count changes from frame to frame; the strip's unused tail
        // collapses onto its first vertex, so it draws nothing and keeps the bounds.
        if (positions.Length < n * 2)
        {
            var room = Math.Max(n, positions.Length);
            positions = new Vector3[room * 2];
            normals = new Vector3[room * 2];
            uvs = new Vector2[room * 2];
            colors = new Color32[room * 2];
            indices = new int[(room - 1) * 6];
        }
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)(n - 1);
            var p = points[i];
            var tangent = (points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)]).Normalized();
            var toEye = (eye - p).Normalized();
            var side = Vector3.Cross(tangent, toEye).Normalized() * (width(t) * 0.5f);
            positions[i * 2] = p - side;
            positions[i * 2 + 1] = p + side;
            normals[i * 2] = normals[i * 2 + 1] = toEye;
            uvs[i * 2] = new Vector2(t, 0f);
            uvs[i * 2 + 1] = new Vector2(t, 1f);
            colors[i * 2] = colors[i * 2 + 1] = color(t);
        }
        for (var i = 0; i < n - 1; i++)
        {
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            // Side is cross(tangent, toEye), so (a, b, c) and (b, d, c) face the eye.
            var k = i * 6;
            indices[k] = a;
            indices[k + 1] = b;
            indices[k + 2] = c;
            indices[k + 3] = b;
            indices[k + 4] = d;
            indices[k + 5] = c;
        }
        Array.Fill(positions, positions[0], n * 2, positions.Length - (n * 2));
        Array.Clear(indices, (n - 1) * 6, indices.Length - ((n - 1) * 6));
        Mesh.SetGeometry(positions, indices, normals, uvs, colors);
    }
}
