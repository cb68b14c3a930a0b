/*
 * Checks an axis-aligned box through ray hits, growth, containment, distance and transformation. A
 * shared read-only box serves the ray cases, while the other tests build their own boxes because
 * growing one changes it in place. In the growth test each assertion depends on the calls before
 * it, so reordering them changes the expected corners.
 */
namespace Skyline.Engine.Tests.Mathematics;

public class BoundsTests
{
    /// <summary>
    /// The second argument is the full size, so this box spans -1 to 1 in x and y, and 4 to 6 in z.
    /// </summary>
    private static readonly Bounds UnitBox = new(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, true, 4f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f, false, 0f)] // box is behind
    [InlineData(0f, 0f, 5f, 1f, 0f, 0f, true, 0f)] // starts inside
    [InlineData(0f, 3f, 0f, 0f, 0f, 1f, false, 0f)] // parallel, passes above
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, true, 4f)] // grazes the top face
    [InlineData(-4f, 0f, 1f, 1f, 0f, 1f, true, 4.2426f)] // diagonal into the left face
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, false, 0f)] // zero direction from outside
    public void IntersectRay_ReportsEntryDistance(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        Assert.Equal(hits, UnitBox.IntersectRay(ray, out float d));
        // The distance is in world units even when the direction is not of unit length: (1, 0, 1)
        // reaches the box after 3 steps, reported as 3 × √2 = 4.2426. A miss must report 0.
        Assert.Equal(distance, d, 3);
    }

    [Fact]
    public void Encapsulate_Contains_ClosestPoint()
    {
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        bounds.Encapsulate(new Vector3(2f, -1f, 0f));
        // This box covers -1 to 1 in x and y and 2 to 4 in z; the union with the earlier point and
        // the origin gives the corners asserted next.
        bounds.Encapsulate(new Bounds(new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f)));
        MathAssert.Near(new Vector3(-1f, -1f, 0f), bounds.Min);
        MathAssert.Near(new Vector3(2f, 1f, 4f), bounds.Max);
        Assert.True(bounds.Contains(new Vector3(2f, 1f, 4f)));
        Assert.False(bounds.Contains(new Vector3(2.01f, 0f, 0f)));
        MathAssert.Near(new Vector3(2f, 0f, 0f), bounds.ClosestPoint(new Vector3(5f, 0f, 0f)));
        Assert.Equal(9f, bounds.SqrDistance(new Vector3(5f, 0f, 0f)), 4);
        // Boxes that only touch at a corner count as intersecting; a gap of 0.1 in x is enough to
        // separate them.
        Assert.True(bounds.Intersects(Bounds.FromMinMax(new Vector3(2f, 1f, 4f), new Vector3(3f, 3f, 5f))));
        Assert.False(bounds.Intersects(Bounds.FromMinMax(new Vector3(2.1f, 1f, 4f), new Vector3(3f, 3f, 5f))));
        // The amount is added to the full size, so each face moves out by 1, half of it.
        bounds.Expand(2f);
        MathAssert.Near(new Vector3(-2f, -2f, -1f), bounds.Min);
    }

    [Fact]
    public void Transformed_CoversTheRotatedBox()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 4f));
        Matrix4x4 m = Matrices.TRS(new Vector3(10f, 0f, 0f), Rotation.Euler(0f, 90f, 0f), Vector3.One);
        Bounds moved = box.Transformed(m);
        MathAssert.Near(new Vector3(10f, 0f, 0f), moved.Center);
        // A quarter turn about y swaps the x and z half sizes, so (1, 1, 2) becomes (2, 1, 1).
        MathAssert.Near(new Vector3(2f, 1f, 1f), moved.Extents);

        Bounds turned = box.Transformed(Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, 45f, 0f)));
        // At 45 degrees both horizontal half sizes add to the x extent: (1 + 2) × √0.5, about
        // 2.12.
        Assert.Equal(3f * MathF.Sqrt(0.5f), turned.Extents.X, 4);
    }
}
