/*
 * Checks rectangle edges and overlap, then the order in which a combined transform applies its
 * parts, and plane queries. Rectangles treat the min edges as inside and the max edges as outside,
 * so neighbours that share an edge do not overlap.
 */
namespace Skyline.Engine.Tests.Mathematics;

public class RectTests
{
    [Theory]
    [InlineData(1f, 2f, true)]
    [InlineData(5f, 6f, false)] // max edges are outside
    [InlineData(4.99f, 5.99f, true)]
    [InlineData(0.99f, 3f, false)]
    public void Contains_IncludesMinExcludesMax(float x, float y, bool inside) =>
        Assert.Equal(inside, Rect.MinMaxRect(1f, 2f, 5f, 6f).Contains(new Vector2(x, y)));

    [Fact]
    public void Edges_Centre_Overlaps()
    {
        var rect = new Rect(1f, 2f, 4f, 4f);
        Assert.Equal(new Vector2(3f, 4f), rect.Center);
        // Setting the left edge keeps the right one at 5, so the width grows from 4 to 5 instead
        // of the rectangle moving.
        rect.XMin = 0f;
        Assert.Equal(5f, rect.XMax);
        Assert.Equal(5f, rect.Width);
        Assert.True(rect.Overlaps(new Rect(4f, 5f, 3f, 3f)));
        Assert.False(rect.Overlaps(new Rect(5f, 2f, 3f, 3f)));
        // A negative size extends back from the corner, so this covers 1 to 5 in x and 2 to 6 in
        // y.
        Assert.True(new Rect(5f, 6f, -4f, -4f).Contains(new Vector2(2f, 3f)));
    }

    [Fact]
    public void Trs_ScalesThenRotatesThenTranslates()
    {
        Matrix4x4 m = Matrices.TRS(new Vector3(1f, 2f, 3f), Rotation.Euler(0f, 90f, 0f), new Vector3(2f, 2f, 2f));
        // Forward (0, 0, 1) scales to 2, turns onto +x and is then moved by (1, 2, 3), giving (3,
        // 2, 3). The vector form below leaves out the move.
        MathAssert.Near(new Vector3(3f, 2f, 3f), m.MultiplyPoint(VectorX.Forward));
        MathAssert.Near(new Vector3(2f, 0f, 0f), m.MultiplyVector(VectorX.Forward));
        var plane = PlaneX.FromNormalAndPoint(VectorX.Up * 3f, new Vector3(0f, 2f, 0f));
        Assert.True(plane.Raycast(new Ray(new Vector3(0f, 10f, 0f), VectorX.Down), out float enter));
        // The normal was given with length 3; 8 is the true distance from y = 10 to y = 2 only if
        // it has been normalised.
        Assert.Equal(8f, enter, 4);
        Assert.False(plane.Raycast(new Ray(new Vector3(0f, 10f, 0f), VectorX.Up), out _));
        MathAssert.Near(new Vector3(4f, 2f, 5f), plane.ClosestPointOnPlane(new Vector3(4f, -7f, 5f)));
        // The order of the points picks the normal: forward cross right points up. Swapping the
        // last two would flip the side.
        Plane fromPoints = PlaneX.FromPoints(Vector3.Zero, VectorX.Forward, VectorX.Right);
        Assert.True(fromPoints.GetSide(VectorX.Up));
    }
}
