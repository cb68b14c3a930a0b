/*
 * Checks how a camera converts between world, viewport and screen points, and what it takes to be
 * in view. Most tests use one camera from Make, whose round numbers let the expected results be
 * worked out by hand. Forward projections are compared with such values, while inverse ones are
 * checked by going there and back. The last test adds quality levels, which can shorten the far
 * clip distance.
 */
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    // Camera at the origin looking along +z, 90 degrees vertical, a 2:1 viewport.
    public static TheoryData<string, Vector3, Vector3> PerspectiveCases => new()
    {
        { "ahead", new Vector3(0f, 0f, 10f), new Vector3(0.5f, 0.5f, 10f) },
        { "right edge", new Vector3(20f, 0f, 10f), new Vector3(1f, 0.5f, 10f) },
        { "left edge", new Vector3(-20f, 0f, 10f), new Vector3(0f, 0.5f, 10f) },
        { "top edge", new Vector3(0f, 10f, 10f), new Vector3(0.5f, 1f, 10f) },
        { "bottom-left corner", new Vector3(-20f, -10f, 10f), new Vector3(0f, 0f, 10f) },
        { "behind has negative depth", new Vector3(0f, 0f, -5f), new Vector3(0.5f, 0.5f, -5f) },
    };

    /// <summary>
    /// With 90 degrees vertically, half the view height equals the depth: 10 at depth 10, and half
    /// the width is 20. So x = 20 gives (20 / 20 + 1) / 2 = 1, the right edge. The third component
    /// is the distance along the view direction, negative behind the camera.
    /// </summary>
    [Theory]
    [MemberData(nameof(PerspectiveCases))]
    public void WorldToViewportPoint_Perspective(string name, Vector3 world, Vector3 expected)
    {
        using var h = new SceneHarness();
        var cam = Make(h, orthographic: false);
        var v = cam.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(expected, v) < 1e-4f, $"{name}: got {v}");
    }

    /// <summary>
    /// The size of 4 is half the height, so half the width is 8 at 2:1. The point (4, 2) gives (4 /
    /// 8 + 1) / 2 = 0.75 on both axes, whatever its distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0.5f, 0.5f)]
    [InlineData(8f, 0f, 5f, 1f, 0.5f)]
    [InlineData(-8f, -4f, 50f, 0f, 0f)]
    [InlineData(4f, 2f, 1f, 0.75f, 0.75f)]
    public void WorldToViewportPoint_Orthographic_IgnoresDistance(float x, float y, float z, float vx, float vy)
    {
        using var h = new SceneHarness();
        var cam = Make(h, orthographic: true);
        var v = cam.WorldToViewportPoint(new Vector3(x, y, z));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(z, v.Z, 4);
    }

    [Fact]
    public void ViewportRect_MapsScreenPixelsIntoItsPart()
    {
        using var h = new SceneHarness();
        var cam = h.Create<Camera>();
        // Screen y grows upwards, so this rectangle is the top-right quarter: x from 640 to 1280
        // and y from 360 to 720.
        cam.Rect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        var screen = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        // Headless screen is 1280x720; the top-right quarter's centre is (960, 540).
        Assert.Equal(960f, screen.X, 3);
        Assert.Equal(540f, screen.Y, 3);
        // The aspect comes from the camera's own part of the screen, in pixels.
        Assert.Equal(640f / 360f, cam.Aspect, 4);
    }

    [Theory]
    [InlineData(false, 0.2f, 0.7f, 12f)]
    [InlineData(false, 0.9f, 0.1f, 3f)]
    [InlineData(true, 0.3f, 0.6f, 7f)]
    public void ViewportToWorldPoint_IsTheInverse(bool orthographic, float vx, float vy, float depth)
    {
        using var h = new SceneHarness();
        var cam = Make(h, orthographic);
        // Moved and turned away from the axes, so that a missing or swapped transform step can't
        // go unnoticed as it would at the origin.
        cam.Transform.Position = new Vector3(3f, 2f, -4f);
        cam.Transform.Rotation = Rotation.Euler(20f, 35f, 0f);
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));
        var back = cam.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(new Vector3(vx, vy, depth), back) < 1e-3f, $"got {back}");
    }

    [Fact]
    public void ScreenPointToRay_PassesThroughTheProjectedPoint()
    {
        using var h = new SceneHarness();
        var cam = h.Create<Camera>();
        cam.Transform.Position = new Vector3(0f, 10f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        var target = new Vector3(4f, 0f, 3f);
        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the target onto the ray to find the nearest point on it. This gives a distance
        // only if the direction has unit length, so a ray that isn't normalised fails the next
        // check too.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
        // The ray may start on the near plane and not at the camera itself. Off the centre that
        // point is farther away than the near distance, hence the factor.
        Assert.True(Vector3.Distance(ray.Origin, cam.Transform.Position) <= cam.NearClipPlane * 1.8f);
    }

    [Fact]
    public void FrustumPlanes_AcceptWhatIsInViewAndRejectTheRest()
    {
        using var h = new SceneHarness();
        var cam = Make(h, orthographic: false);
        var f = cam.Frustum;
        Assert.True(f.ContainsPoint(new Vector3(0f, 0f, 10f)));
        Assert.False(f.ContainsPoint(new Vector3(0f, 0f, -1f)));
        // At depth 10 the view reaches only 20 to each side, so x = 30 is outside.
        Assert.False(f.ContainsPoint(new Vector3(30f, 0f, 10f)));
        Assert.False(f.ContainsPoint(new Vector3(0f, 0f, cam.FarClipPlane + 1f)));
        Assert.Equal(6, cam.CalculateFrustumPlanes().Length);
    }

    [Fact]
    public void QualityLevel_LimitsTheFarClip()
    {
        using var h = new SceneHarness();
        var cam = Make(h, orthographic: false);
        cam.FarClipPlane = 1000f;
        QualitySettings.SetLevels([new QualityLevel("Near") { FarClip = 150f }, new QualityLevel("Far")]);
        QualitySettings.SetQualityLevel(0);
        // The level's limit of 150 is lower than the camera's 1000 and wins, while FarClipPlane
        // itself keeps its value.
        Assert.Equal(150f, cam.EffectiveFarClip);
        QualitySettings.SetQualityLevel(5);
        // Only indices 0 and 1 exist, so 5 is brought down to 1 with a warning. The "Far" level
        // sets no limit, and the camera's own 1000 applies again.
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(1000f, cam.EffectiveFarClip);
        Assert.True(h.Logged(Skyline.Engine.Core.LogLevel.Warning, "Quality level 5"));
    }

    /// <summary>
    /// Sets both the field of view and the orthographic size in either mode, so that the two
    /// projections share one setup and differ only in the flag.
    /// </summary>
    private static Camera Make(SceneHarness h, bool orthographic)
    {
        var cam = h.Create<Camera>();
        cam.FieldOfView = 90f;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 4f;
        // A 1280x640 viewport of the 1280x720 headless screen: 2:1.
        cam.Rect = new Rect(0f, 0f, 1f, 640f / 720f);
        return cam;
    }
}
