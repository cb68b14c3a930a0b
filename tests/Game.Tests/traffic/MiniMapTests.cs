/*
 * Runs the mini map frame by frame in its two modes, the corner view that follows the player and
 * the full-screen view. The constructor prepares the shared scene: a world plane at height -20, an
 * orthographic camera under the map's root and a tagged hero. The tests then change mode, feed
 * input or add marks, step frames where the result needs them, and read camera size, positions and
 * active flags. Those that open the large map also close it and expect the corner state back.
 */
using Game.Traffic;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Traffic;

public sealed class MiniMapTests : HarnessFixture
{
    private readonly MiniMap map;
    private readonly SceneObject player;

    public MiniMapTests()
    {
        var space = harness.Create<WorldSpaceForMiniMap>();
        space.Transform.Position = new Vector3(0f, -20f, 0f);
        var root = harness.Create("MiniMap");
        // The root stays inactive until the camera, the world space and the hero are in place, so
        // the map does not come alive half configured.
        root.SetActive(false);
        var cameraObject = harness.Create("Map camera");
        cameraObject.Transform.Parent = root.Transform;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 400f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // With the map at height 0 the camera hangs at 400 and the world plane lies at -20. That
        // is 420 away, inside the clip distance of 500.
        camera.FarClipPlane = 500f;
        map = root.AddComponent<MiniMap>();
        map.MiniMapCamera = camera;
        map.WorldSpace = space;
        player = harness.Create("Hero");
        // No field hands the hero to the map; the tag is what sets this object apart.
        player.Tag = "Player";
        player.Transform.Position = new Vector3(30f, 0f, -40f);
        root.SetActive(true);
        harness.StepFrames(2);
    }

    [Fact]
    public void CornerMap_FollowsThePlayer_SeeingOnlyTheMapLayer()
    {
        Assert.Equal(new Vector3(30f, 0f, -40f), map.Transform.Position);
        // MiniMapLayer is a layer index, so it is shifted into a bit. Equality, not a bit test,
        // proves that no other layer is drawn.
        Assert.Equal(1 << MiniMap.MiniMapLayer, map.MiniMapCamera!.CullingMask);
        Assert.Equal(120f, map.MiniMapCamera.OrthographicSize);
    }

    /// <summary>
    /// The two distances lie one unit on either side of 107, the radius of the circle on which the
    /// arrow is expected.
    /// </summary>
    [Theory]
    [InlineData(106f, false)]
    [InlineData(108f, true)]
    public void MarkBeyondTheView_ShowsAnArrowOnTheEdgeCircle_InsteadOfItsIcon(float distance, bool arrow)
    {
        var mark = harness.Create("Mark");
        mark.SetActive(false);
        mark.Transform.Position = player.Transform.Position + new Vector3(distance, 0f, 0f);
        var component = mark.AddComponent<MarkForMiniMap>();
        component.ArrowImage = Texture.Solid(Color.White);
        mark.SetActive(true);
        harness.StepFrames(2);

        // Arrow may still be null for a mark that has not needed one, which counts as not shown.
        Assert.Equal(arrow, component.Arrow?.ActiveSelf ?? false);
        Assert.Equal(!arrow, component.Icon!.ActiveSelf);
        if (arrow)
        {
            // Height is left out, since the radius is measured on the ground plane.
            var flat = component.Arrow!.Transform.Position - player.Transform.Position;
            Assert.Equal(107f, new Vector2(flat.X, flat.Z).Length(), 3);
        }
    }

    [Fact]
    public void FullMap_ZoomStopsAtItsLimits()
    {
        map.ChangeMapSize(true);
        var zoom = new VirtualAxis(MiniMap.ZoomAxis);
        VirtualInput.RegisterVirtualAxis(zoom);

        // A negative axis value zooms in. The value is far too large for five frames on purpose,
        // so the size must end exactly on the limit.
        zoom.Update(-100f);
        harness.StepFrames(5);
        Assert.Equal(map.MinOrthographicSize, map.MiniMapCamera!.OrthographicSize);

        zoom.Update(100f);
        harness.StepFrames(30);
        // Zooming out ends at half the world's width plus the border, as an orthographic size is
        // half the visible height.
        Assert.Equal((map.WorldSpace!.Width / 2f) + MiniMap.AdditionalBorderSize, map.MiniMapCamera.OrthographicSize);

        // The zoom is still at its maximum here, and closing must not carry it into the corner
        // view.
        map.ChangeMapSize(false);
        Assert.Equal(map.MiniMapOrthographicSize, map.MiniMapCamera.OrthographicSize);
    }

    [Fact]
    public void LongPress_PlacesTheUserMark_AfterItsTimeNotItsFrames()
    {
        map.UserMark = harness.Create("User mark");
        map.UserMark.SetActive(false);
        var pad = harness.Create<TouchPadForUserMark>();
        harness.StepFrames(1);
        pad.Press(new Vector2(100f, 100f), 0);

        // 20 frames of 1/30 s make 0.67 s, too short for a long press; 12 more make 1.07 s, which
        // is enough. A rule that counted frames would give other results at another frame rate.
        harness.StepFrames(20, 1f / 30f);
        Assert.False(map.UserMark.ActiveSelf);
        harness.StepFrames(12, 1f / 30f);

        Assert.True(map.UserMark.ActiveSelf);
        // The mark must land at the height of the world plane, which the constructor put at -20.
        Assert.Equal(-20f, map.UserMark.Transform.Position.Y, 2);
    }

    [Fact]
    public void FullMapPanel_OpensTheLargeMapInTheMiddle_AndClosesBackToTheCorner()
    {
        var canvas = harness.Create("Canvas").AddComponent<Skyline.Engine.UI.Canvas>();
        var frame = Skyline.Engine.UI.RectTransform.CreateChild(canvas.Transform, "Corner", new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(0f, 1f), new Vector2(24f, -150f), new Vector2(300f, 300f));
        var pad = frame.SceneObject.AddComponent<TouchPadForUserMark>();
        var panel = canvas.SceneObject.AddComponent<FullMapPanel>();
        panel.Map = map;
        panel.Frame = frame;
        panel.FullMapControls = [pad];
        var cornerIcon = harness.Create("Player icon");
        panel.CornerOnly = [cornerIcon];
        harness.StepFrames();
        // The pad was added enabled, so the panel itself must have switched off the full-map
        // controls at start.
        Assert.False(pad.Enabled);

        // No frame is stepped after Toggle, so the whole change has to happen within the call.
        panel.Toggle();
        Assert.True(map.IsFullScreen);
        Assert.Equal(550f, map.MiniMapCamera!.OrthographicSize);
        Assert.Equal((new Vector2(0.5f), panel.FullSize), (frame.AnchorMin, frame.SizeDelta));
        Assert.True(pad.Enabled);
        Assert.False(cornerIcon.ActiveSelf);
        Assert.Equal(panel.FullSortingOrder, canvas.SortingOrder);

        panel.Toggle();
        Assert.False(map.IsFullScreen);
        Assert.Equal(120f, map.MiniMapCamera.OrthographicSize);
        // These are the anchor, position and size the frame was created with, so the panel must
        // remember the layout it found.
        Assert.Equal((new Vector2(0f, 1f), new Vector2(24f, -150f), new Vector2(300f, 300f)), (frame.AnchorMin, frame.AnchoredPosition, frame.SizeDelta));
        Assert.False(pad.Enabled);
        Assert.True(cornerIcon.ActiveSelf);
        Assert.Equal(0, canvas.SortingOrder);
    }
}
