/*
 * Builds a mesh strip along a list of world positions. SetPositions is the entry: it makes sure
 * the mesh exists, fills the vertex array, then the triangle array, and uploads both. Every
 * position yields a pair of vertices, the even one on the left normal's side and the odd one
 * opposite, and the triangle indices rely on that order.
 */
using Skyline.Engine.Rendering;

namespace Game.Traffic;

/// <summary>Draws a GPS route as a flat ribbon of constant width, mitred at bends; its arrays only ever grow.</summary>
public sealed class AdvancedGPSRenderer : Behaviour, IGPSRenderer
{
    public const int DefaultPathLenght = 60;
    public const float OffsetForPseudoPoint = 1f;

    private Mesh mesh = null!;
    private MeshRenderer? meshRenderer;
    private int oldVertexCount;
    private Vector3[] verticesArray = new Vector3[(2 * DefaultPathLenght) + 0];
    /// <summary>
    /// Each piece between neighbouring positions takes two triangles, so n positions need 6n − 6
    /// indices: 354 for 60.
    /// </summary>
    private int[] trianglesArray = new int[(6 * DefaultPathLenght) - 6];
    private Vector2[] uvArray = [];

    public float Width = 10f;

    /// <summary>The ribbon's height.</summary>
    public float Y = -1f;

    public Color Color = Color.Red;

    public Material? Material;

    /// <summary>The ribbon's current vertices (two per position).</summary>
    public Vector3[] Vertices => verticesArray;

    /// <summary>
    /// Null hides the ribbon; fewer than two positions only logs an error and leaves the ribbon as
    /// it was.
    /// </summary>
    public void SetPositions(Vector3[]? positions)
    {
        EnsureMesh();
        if (positions is null)
        {
            meshRenderer!.Enabled = false;
            return;
        }
        if (positions.Length < 2)
        {
            Log.Error("Less than two positions");
            return;
        }
        meshRenderer!.Enabled = true;
        GetVertices(positions);
        GetTriangles(positions.Length);
        // Must follow GetVertices, which may have replaced the vertex array with a longer one.
        if (uvArray.Length != verticesArray.Length)
        {
            uvArray = new Vector2[verticesArray.Length];
        }
        mesh.SetGeometry(verticesArray, trianglesArray, uvs: uvArray);
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        oldVertexCount = positions.Length * 2;
    }

    /// <summary>The horizontal left normal of the piece from <paramref name="first"/> to <paramref name="second"/>.</summary>
    public static Vector3 GetDirOfOffset(Vector3 first, Vector3 second) =>
        Vector3.Cross(second - first, second + (2f * VectorX.Up) - first).Normalized();

    /// <summary>The mitre direction at <paramref name="second"/>: the flattened bisector of its two pieces.</summary>
    public static Vector3 GetDirOfOffset(Vector3 first, Vector3 second, Vector3 third)
    {
        // Coinciding neighbours have no direction between them, so the other piece's normal serves
        // instead.
        if (first == second)
        {
            return GetDirOfOffset(second, third);
        }
        if (second == third)
        {
            return GetDirOfOffset(first, second);
        }
        var a = first.Flat();
        var b = second.Flat();
        var c = third.Flat();
        var bisector = ((b - a).Normalized() + (b - c).Normalized()).Normalized();
        // On a straight run the two unit vectors cancel, as with x = 0, 1, 2, and the plain normal
        // takes over.
        return bisector == Vector3.Zero ? GetDirOfOffset(first, second) : bisector;
    }

    protected override void Start()
    {
        EnsureMesh();
        Transform.Position = Vector3.Zero;
    }

    /// <summary>
    /// Start and SetPositions both call this, so either may come first. Colour and material are
    /// applied only on the first call, whereas Width and Y are read for each new route.
    /// </summary>
    private void EnsureMesh()
    {
        if (meshRenderer is not null)
        {
            return;
        }
        meshRenderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        var material = Material ?? Material.Unlit(Color, "GPS ribbon");
        material.Color = Color;
        meshRenderer.SharedMaterial = material;
        mesh = new Mesh("GPS ribbon") { IsDynamic = true };
        meshRenderer.Mesh = mesh;
        meshRenderer.WorldSpace = true;
    }

    private void GetVertices(Vector3[] p)
    {
        var n = p.Length;
        if (verticesArray.Length < 2 * n)
        {
            // Room for ten more positions, so a slightly longer route needs no new array.
            verticesArray = new Vector3[(2 * n) + 20];
        }
        // Wipes what a longer earlier route left beyond the used part.
        Array.Clear(verticesArray, 2 * n, verticesArray.Length - (2 * n));
        var half = Width / 2f;
        var off = GetDirOfOffset(p[0], p[1]) * half;
        verticesArray[0] = p[0] + off;
        verticesArray[1] = p[0] - off;
        for (var i = 1; i < n - 1; i++)
        {
            var bisector = GetDirOfOffset(p[i - 1], p[i], p[i + 1]);
            // The mitre keeps the ribbon's own width along each piece rather than widening at the bend.
            var side = GetDirOfOffset(p[i - 1], p[i]);
            off = bisector * half;
            // The bisector points into or out of the bend depending on the turn. The sign puts the
            // even vertex back on the left normal's side, so the ribbon does not twist.
            var s = Vector3.Dot(bisector, side) > 0f || (i == 1 && p[0] == p[1]) ? -1f : 1f;
            verticesArray[2 * i] = p[i] - (s * off);
            verticesArray[(2 * i) + 1] = p[i] + (s * off);
        }
        // The points are passed in reverse, which flips the normal; subtracting it for the even
        // vertex restores the common side.
        off = GetDirOfOffset(p[n - 1], p[n - 2]) * half;
        verticesArray[2 * (n - 1)] = p[n - 1] - off;
        verticesArray[(2 * (n - 1)) + 1] = p[n - 1] + off;
        // The route's own heights are discarded, so the ribbon lies flat at Y.
        for (var i = 0; i < 2 * n; i++)
        {
            verticesArray[i].Y = Y;
        }
    }

    private void GetTriangles(int n)
    {
        var needed = (6 * n) - 6;
        if (trianglesArray.Length < needed)
        {
            trianglesArray = new int[(6 * n) + 48];
        }
        // Zeroed indices form triangles with three equal corners, which draw nothing.
        Array.Clear(trianglesArray, needed, trianglesArray.Length - needed);
        for (var i = 0; i < n - 1; i++)
        {
            // b is the odd vertex of position i. The first piece gives 3, 1, 0 and 3, 0, 2, both
            // wound the same way, so both face the same side.
            var b = (2 * i) + 1;
            var t = 6 * i;
            trianglesArray[t] = b + 2;
            trianglesArray[t + 1] = b;
            trianglesArray[t + 2] = b - 1;
            trianglesArray[t + 3] = b + 2;
            trianglesArray[t + 4] = b - 1;
            trianglesArray[t + 5] = b + 1;
        }
    }
}
