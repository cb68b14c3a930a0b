/*
 * Checks Transform's conversions between local and world space, reparenting, and rotation, with
 * poses simple enough to work out by hand. The expected values rest on two conventions: forward is
 * +Z, and a yaw of 90 degrees turns +Z to +X.
 */
namespace Skyline.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void ChildPose_FollowsParent_TranslationRotationScale()
    {
        using var h = new SceneHarness();
        var parent = h.Create("P").Transform;
        var child = h.Create("C").Transform;
        child.SetParent(parent);
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotation.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by 10 to (12,
        // 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A direction is only turned and keeps length 1; a vector is also scaled, to 2. Neither
        // takes on the parent's position.
        AssertNear(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));
        AssertNear(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldPose_OrLocalPose(bool worldPositionStays)
    {
        using var h = new SceneHarness();
        var parent = h.Create("P").Transform;
        parent.Position = new Vector3(5, 1, 0);
        parent.Rotation = Rotation.Euler(0, 45, 0);
        var child = h.Create("C").Transform;
        child.Position = new Vector3(1, 2, 3);

        // With true the local pose is recomputed so that the world pose stays put. With false (1,
        // 2, 3) is taken as the local position, and the child turns with the parent.
        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            AssertNear(new Vector3(1, 2, 3), child.Position);
            Assert.True(Rotation.Angle(Quaternion.Identity, child.Rotation) < 0.01f);
        }
        else
        {
            AssertNear(new Vector3(1, 2, 3), child.LocalPosition);
            Assert.True(Rotation.Angle(parent.Rotation, child.Rotation) < 0.01f);
        }
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child.SceneObject, h.Scene.RootObjects);
    }

    [Fact]
    public void SetParent_RefusesACycle()
    {
        using var h = new SceneHarness();
        var a = h.Create("A").Transform;
        var b = h.Create("B").Transform;
        b.SetParent(a);
        // B already hangs below A, so this would close a loop. The call is refused with a logged
        // error, not an exception, and A stays a root.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.True(h.Logged(LogLevel.Error, "descendant"));
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget_AndEulerReadsBackInRange()
    {
        using var h = new SceneHarness();
        var t = h.Create().Transform;
        t.LookAt(new Vector3(-5, 0, 0));
        AssertNear(new Vector3(-1, 0, 0), t.Forward);
        // Facing -X is a yaw of -90, read back as 270; likewise the pitch of -30 below comes back
        // as 330.
        Assert.Equal(270f, t.EulerAngles.Y, 2);
        t.EulerAngles = new Vector3(-30, 0, 0);
        Assert.Equal(330f, t.EulerAngles.X, 2);
    }

    [Fact]
    public void Rotate_AndRotateAround_MoveAsExpected()
    {
        using var h = new SceneHarness();
        var t = h.Create().Transform;
        t.Position = new Vector3(1, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        AssertNear(new Vector3(0, 0, -1), t.Position);
        // Resets the rotation so that the next turn starts from forward +Z, whatever the orbit did
        // to it.
        t.Rotation = Quaternion.Identity;
        t.Rotate(new Vector3(0, 90, 0));
        AssertNear(Vector3.UnitX, t.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
