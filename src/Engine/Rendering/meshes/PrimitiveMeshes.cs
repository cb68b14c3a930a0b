/*
 * Builds ready-made shapes (boxes, spheres, capsules, cylinders, cones, planes, quads and extruded
 * polygons) as new meshes. Each shape fills its own MeshBuilder, and ToMesh then copies the arrays
 * out and computes the bounds. Helpers add vertices first and join them by index afterwards, so
 * the order in which vertices are added fixes the index arithmetic. Winding is left to
 * AddTriangle, which swaps two corners when a face points against its vertices' normals, so the
 * normals passed in decide which side is the front. No state is shared between calls.
 */
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>Meshes built in code, centred on the origin unless said otherwise; the y axis is up.</summary>
public static class PrimitiveMeshes
{
    /// <summary>A box of the given size.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, Quaternion.Identity);
        return b.ToMesh(name: "Box");
    }

    /// <summary>A unit cube.</summary>
    public static Mesh Cube() => Box(Vector3.One);

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int slices = 24, int stacks = 16)
    {
        var b = new MeshBuilder();
        AddRings(b, radius, slices, stacks, 0f);
        return b.ToMesh(name: "Sphere");
    }

    /// <summary>A capsule along y: total <paramref name="height"/> including both caps of <paramref name="radius"/>.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int slices = 20, int stacks = 12)
    {
        var b = new MeshBuilder();
        // The odd bit rounds stacks up to an even number (7 becomes 8), because AddRings splits
        // the capsule at ring stacks / 2, which lies on the equator only for even counts. The
        // offset is half the straight wall: height 2 and radius 0.5 give 0.5. A height below two
        // radii gives 0, hence a plain sphere.
        AddRings(b, radius, slices, stacks + (stacks & 1), MathF.Max(0f, height * 0.5f - radius));
        return b.ToMesh(name: "Capsule");
    }

    /// <summary>A capped cylinder along y of the given radius and height.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int slices = 20) => Frustum(radius, radius, height, slices, "Cylinder");

    /// <summary>A cone along y, base at -height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int slices = 20) => Frustum(radius, 0f, height, slices, "Cone");

    /// <summary>A flat square on the xz plane facing up, with <paramref name="segments"/> quads a side.</summary>
    public static Mesh Plane(float size = 10f, int segments = 10)
    {
        var b = new MeshBuilder();
        // At least one quad a side, which also keeps the divisions by segments below from dividing
        // by zero.
        segments = Math.Max(1, segments);
        var step = size / segments;
        var start = -size * 0.5f;
        for (var z = 0; z <= segments; z++)
        {
            for (var x = 0; x <= segments; x++)
            {
                b.AddVertex(new Vector3(start + x * step, 0f, start + z * step), Vector3.UnitY, new Vector2(x / (float)segments, z / (float)segments));
            }
        }
        // A side of n quads has n + 1 vertices. With 10 segments a row holds 11, so the cell at x
        // = 3, z = 2 starts at index 25 and its neighbours in the next row are 36 and 37.
        var row = segments + 1;
        for (var z = 0; z < segments; z++)
        {
            for (var x = 0; x < segments; x++)
            {
                var i = z * row + x;
                b.AddTriangle(i, i + row, i + row + 1);
                b.AddTriangle(i, i + row + 1, i + 1);
            }
        }
        return b.ToMesh(name: "Plane");
    }

    /// <summary>A unit square on the xy plane facing -z (toward a camera looking along +z).</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        // Taken in this order the corners wind toward +z, so AddTriangle swaps them to match the
        // -z normal.
        b.AddQuad(new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f), -Vector3.UnitZ, Vector2.One);
        return b.ToMesh(name: "Quad");
    }

    /// <summary>
    /// A prism: the polygon (x, z points, either winding, may be concave) raised from y = 0 to <paramref name="height"/>,
    /// with a top cap and optionally a bottom cap. Side UVs run in metres.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float height, bool bottomCap = false)
    {
        var b = new MeshBuilder();
        AddExtrusion(b, outline, 0f, height, bottomCap);
        return b.ToMesh(name: "Extrusion");
    }

    /// <summary>Adds an extruded polygon between <paramref name="bottom"/> and <paramref name="top"/> to a builder.</summary>
    public static void AddExtrusion(MeshBuilder b, IReadOnlyList<Vector2> outline, float bottom, float top, bool bottomCap)
    {
        // Checked before anything is added, so a rejected outline leaves the caller's builder
        // untouched.
        if (outline.Count < 3)
        {
            throw new ArgumentException("An extruded outline needs at least three points", nameof(outline));
        }
        // The sign of the area tells the winding, which decides on which side of an edge the
        // outside lies.
        var ccw = SignedArea(outline) > 0f;
        var along = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            var edge = q - p;
            var length = edge.Length();
            // Repeated points, such as a closing point equal to the first, make no side; dividing
            // by their length would spoil the normal.
            if (length < 1e-6f)
            {
                continue;
            }
            // Outward is to the right of the edge for a counter-clockwise outline (seen from above, x right, z up).
            var outward = ccw ? new Vector3(edge.Y, 0f, -edge.X) / length : new Vector3(-edge.Y, 0f, edge.X) / length;
            // Each side gets four vertices of its own, so corners shade as hard edges. U carries
            // on around the outline: a 10 by 10 square runs 0 to 10, 10 to 20 and so on up to 40.
            // V is the height itself.
            var i0 = b.AddVertex(new Vector3(p.X, bottom, p.Y), outward, new Vector2(along, bottom));
            var i1 = b.AddVertex(new Vector3(q.X, bottom, q.Y), outward, new Vector2(along + length, bottom));
            var i2 = b.AddVertex(new Vector3(q.X, top, q.Y), outward, new Vector2(along + length, top));
            var i3 = b.AddVertex(new Vector3(p.X, top, p.Y), outward, new Vector2(along, top));
            b.AddTriangle(i0, i1, i2);
            b.AddTriangle(i0, i2, i3);
            along += length;
        }
        // Both caps share one triangulation; AddTriangle turns the bottom one over because its
        // normal points down.
        var caps = Triangulate(outline);
        AddCap(b, outline, caps, top, Vector3.UnitY);
        if (bottomCap)
        {
            AddCap(b, outline, caps, bottom, -Vector3.UnitY);
        }
    }

    /// <summary>Ear-clipping triangulation of a simple polygon; returns indices into the outline.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> outline)
    {
        var result = new List<int>();
        var ring = Enumerable.Range(0, outline.Count).ToList();
        // The ear test expects counter-clockwise order. Only the ring of indices is reversed, so
        // results still refer to the caller's outline.
        if (SignedArea(outline) < 0f)
        {
            ring.Reverse();
        }
        // Bounds the loop when no ear can be found, as may happen with a self-crossing outline;
        // the triangles found so far are then returned.
        var guard = ring.Count * ring.Count;
        var at = 0;
        while (ring.Count > 3 && guard-- > 0)
        {
            int prev = ring[(at + ring.Count - 1) % ring.Count], cur = ring[at % ring.Count], next = ring[(at + 1) % ring.Count];
            if (IsEar(outline, ring, prev, cur, next))
            {
                result.AddRange([prev, cur, next]);
                // The position stays put, since the next corner slides into the gap; the modulo
                // covers removal at the end of the ring.
                ring.RemoveAt(at % ring.Count);
            }
            else
            {
                at++;
            }
        }
        // The last three corners form the final triangle untested. An outline of three points
        // comes straight here, and a shorter one yields an empty list.
        if (ring.Count == 3)
        {
            result.AddRange(ring);
        }
        return result;
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> ring, int a, int b, int c)
    {
        // Only a strict left turn can be an ear; reflex and straight corners wait until clipping
        // changes their neighbours.
        if (Cross(p[b] - p[a], p[c] - p[b]) <= 0f)
        {
            return false;
        }
        foreach (var i in ring)
        {
            if (i != a && i != b && i != c && Inside(p[i], p[a], p[b], p[c]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Expects a counter-clockwise triangle. Points on an edge count as inside: in the L shape
    /// (0,0), (2,0), (2,1), (1,1), (1,2), (0,2), the corner at (0,0) is refused because (1,1) lies
    /// on the cut from (2,0) to (0,2).
    /// </summary>
    private static bool Inside(Vector2 x, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, x - a) >= 0f && Cross(c - b, x - b) >= 0f && Cross(a - c, x - c) >= 0f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise: the unit square gives 1, or -1 when reversed.
    /// </summary>
    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var area = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            area += Cross(p[i], p[(i + 1) % p.Count]);
        }
        return area * 0.5f;
    }

    private static void AddCap(MeshBuilder b, IReadOnlyList<Vector2> outline, List<int> tris, float y, Vector3 normal)
    {
        // Triangle indices count from the outline's first point, so they are shifted by the
        // vertices already in the builder.
        var start = b.VertexCount;
        foreach (var p in outline)
        {
            b.AddVertex(new Vector3(p.X, y, p.Y), normal, p);
        }
        for (var i = 0; i + 2 < tris.Count; i += 3)
        {
            b.AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
    }

    // Rings from the south pole to the north; a capsule splits them at the equator by +-offset.
    private static void AddRings(MeshBuilder b, float radius, int slices, int stacks, float offset)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var rings = new List<(float Lat, float Shift)>();
        for (var i = 0; i <= stacks; i++)
        {
            var lat = -MathF.PI / 2f + MathF.PI * i / stacks;
            // Two rings at the same latitude, one shifted down and one up, leave a gap that the
            // ordinary strip between rings fills as the straight wall.
            if (offset > 0f && i == stacks / 2)
            {
                rings.Add((lat, -offset));
                rings.Add((lat, offset));
            }
            else
            {
                rings.Add((lat, offset > 0f ? (i < stacks / 2 ? -offset : offset) : 0f));
            }
        }
        var height = 2f * (radius + offset);
        for (var r = 0; r < rings.Count; r++)
        {
            var (lat, shift) = rings[r];
            // The last column repeats the first position with U = 1 instead of 0, so the texture
            // does not run backwards across the seam.
            for (var s = 0; s <= slices; s++)
            {
                var lon = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                var p = n * radius + new Vector3(0f, shift, 0f);
                // V follows height rather than latitude: on the default capsule, 2 high, y = -1
                // gives 0 and y = 0.5 gives 0.75.
                b.AddVertex(p, n, new Vector2(s / (float)slices, (p.Y + height * 0.5f) / height));
            }
        }
        var row = slices + 1;
        for (var r = 0; r + 1 < rings.Count; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var i = r * row + s;
                b.AddTriangle(i, i + 1, i + row + 1);
                b.AddTriangle(i, i + row + 1, i + row);
            }
        }
    }

    private static Mesh Frustum(float bottomRadius, float topRadius, float height, int slices, string name)
    {
        var b = new MeshBuilder();
        slices = Math.Max(3, slices);
        var half = height * 0.5f;
        // Tilts the side normals upward as the shape narrows: a cone of radius 0.5 and height 1
        // has slope 0.5, so its normals are about 0.89 outward and 0.45 up. A cylinder has slope
        // 0.
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (var s = 0; s <= slices; s++)
        {
            var lon = 2f * MathF.PI * s / slices;
            var dir = new Vector3(MathF.Sin(lon), 0f, MathF.Cos(lon));
            var n = (dir + new Vector3(0f, slope, 0f)).Normalized();
            // Bottom and top vertices alternate, so column s sits at 2s and 2s + 1. A cone's top
            // vertices share the apex position but keep separate normals.
            b.AddVertex(dir * bottomRadius - new Vector3(0f, half, 0f), n, new Vector2(s / (float)slices, 0f));
            b.AddVertex(dir * topRadius + new Vector3(0f, half, 0f), n, new Vector2(s / (float)slices, 1f));
        }
        for (var s = 0; s < slices; s++)
        {
            var i = s * 2;
            b.AddTriangle(i, i + 2, i + 3);
            b.AddTriangle(i, i + 3, i + 1);
        }
        AddDisc(b, bottomRadius, -half, -Vector3.UnitY, slices);
        // A cone ends in a point and needs no top disc.
        if (topRadius > 0f)
        {
            AddDisc(b, topRadius, half, Vector3.UnitY, slices);
        }
        return b.ToMesh(name: name);
    }

    private static void AddDisc(MeshBuilder b, float radius, float y, Vector3 normal, int slices)
    {
        // The disc has its own vertices, with a flat normal, so the rim stays a sharp edge against
        // the side.
        var centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= slices; s++)
        {
            var lon = 2f * MathF.PI * s / slices;
            b.AddVertex(new Vector3(MathF.Sin(lon) * radius, y, MathF.Cos(lon) * radius), normal, new Vector2(0.5f + MathF.Sin(lon) * 0.5f, 0.5f + MathF.Cos(lon) * 0.5f));
        }
        for (var s = 0; s < slices; s++)
        {
            // A fan around the centre; the repeated last rim vertex lets it close without wrapping
            // the index.
            b.AddTriangle(centre, centre + 1 + s, centre + 2 + s);
        }
    }
}
