namespace Skyline.Engine.Tests.Mathematics;

public class FrustumTests
{
    // Camera at the origin looking along +z, 90 degrees vertical field of view, square, near 1, far 100.
    private static readonly Frustum View = new(
        Matrix4x4.CreateLookToLeftHanded(Vector3.Zero, VectorX.Forward, VectorX.Up) *
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 2f, 1f, 1f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)] // behind
    [InlineData(0f, 0f, 0.5f, false)] // nearer than the near plane
    [InlineData(0f, 0f, 150f, false)] // beyond far
    [InlineData(9.9f, 0f, 10f, true)]
    [InlineData(10.1f, 0f, 10f, false)]
    [InlineData(0f, -10.1f, 10f, false)]
    public void ContainsPoint_FollowsTheVolume(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, View.ContainsPoint(new Vector3(x, y, z)));

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(13.6f, 0f, 10f, 1.5f, false)] // wholly right of the right plane
    [InlineData(11f, 0f, 10f, 1.5f, true)] // straddles the right plane
    [InlineData(0f, 0f, 0f, 3f, true)] // camera inside the box
    [InlineData(0f, 0f, 101f, 1.5f, true)] // straddles far
    [InlineData(0f, 0f, 103f, 1.5f, false)]
    public void TestBounds_IsConservative(float x, float y, float z, float halfSize, bool visible) =>
        Assert.Equal(visible, View.TestBounds(new Bounds(new Vector3(x, y, z), new Vector3(halfSize * 2f))));

    [Fact]
    public void Planes_FaceInward()
    {
        for (int i = 0; i < Frustum.PlaneCount; i++)
        {
            Assert.True(View[i].GetDistanceToPoint(new Vector3(0f, 0f, 10f)) > 0f, $"plane {i}");
        }
    }
}
