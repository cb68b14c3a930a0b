/*
 * Plays the city map in a headless game: key, mouse and touch states are set on the input device,
 * frames are stepped, and the map's state, camera size and marks are read back. Each test builds
 * its own game, so no zoom, mark or open map carries over. The bonus row keeps the large map shut,
 * so the tests take the bonus before opening it, except the one that checks this very rule. Tap
 * presses keys for them, and OnMap turns world directions into screen directions for the arrow
 * test.
 */
using Game.Shop;
using Game.Traffic;
using Skyline.Engine.Backend;
using Skyline.Engine.Rendering;

namespace Skyline.Play.Tests;

/// <summary>The large map of the city under the mouse and the fingers: M opens it, a drag pans it, the wheel and a pinch zoom it.</summary>
public sealed class FullMapPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_large_map_pans_with_a_drag_and_zooms_with_the_wheel_and_a_pinch_only_while_it_is_open()
    {
        using var game = new GamePlayFixture();
        var device = (HeadlessInputDevice)game.Harness.Host.GetModule<InputModule>().Device;
        // The screen the headless UI lays out on.
        (device.ScreenWidth, device.ScreenHeight) = (1920, 1080);
        var map = MiniMap.Instance!;
        var camera = map.MiniMapCamera!;
        var view = SceneObject.FindFirstOfType<TouchPadForUserMark>()!.GetComponent<RectTransform>()!;
        game.TakeDailyBonus();
        game.Seconds(0.5f);
        Assert.False(VirtualInput.AxisExists(MiniMap.HorizontalScrollAxis), "the corner map takes no pan");

        Tap(game, device, Key.M);
        Assert.True(map.IsFullScreen);
        Assert.Equal(map.FullMapOrthographicSize, camera.OrthographicSize);
        // The hero's mark lies on the map where he stands, flat under the map camera looking straight down.
        var mark = map.PlayerMark!.Icon!;
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(game.Position.X, mark.Transform.Position.X, 1);
        Assert.Equal(game.Position.Z, mark.Transform.Position.Z, 1);
        Assert.True(MathF.Abs(Vector3.Dot(Skyline.Engine.Mathematics.Rotation.Rotate(mark.Transform.Rotation, Vector3.UnitZ), Vector3.UnitY)) > 0.99f, "the mark faces the map camera");

        var rect = view.WorldRect;
        var before = map.Transform.Position;
        // The orthographic size is half of what the camera shows, so twice that size over the
        // view's width gives metres per pixel. For example, a size of 500 on a view 1000 px wide
        // would be 1 m a pixel.
        var worldPerPixel = 2f * camera.OrthographicSize / rect.Width;
        device.MousePosition = rect.Center;
        device.SetMouseButton(MouseButton.Left, true);
        game.Harness.StepFrames();
        // Each position is counted from the centre, so the tenth ends 120 px right and 60 px down.
        // Frames run between the steps, which makes this a gradual drag and not one jump.
        for (var i = 1; i <= 10; i++)
        {
            device.MousePosition = rect.Center + (new Vector2(12f, -6f) * i);
            game.Harness.StepFrames();
        }
        device.SetMouseButton(MouseButton.Left, false);
        game.Harness.StepFrames(2);
        var moved = map.Transform.Position - before;
        output.WriteLine($"dragged 120 x -60 px at {worldPerPixel:F2} m a pixel: the map moved {moved}");
        // The map follows the pointer: dragged right and down, it shows what lay left and up.
        Assert.InRange(moved.X / (-120f * worldPerPixel), 0.8f, 1.2f);
        // Dividing by the expected signed distance makes 1 the exact answer. A move the wrong way
        // comes out negative, so this checks direction and length together, with 20% of leeway.
        Assert.InRange(moved.Z / (60f * worldPerPixel), 0.8f, 1.2f);
        Assert.False(map.UserMark!.ActiveSelf, "a drag places no mark");

        device.Scroll(new Vector2(0f, 2f));
        game.Harness.StepFrames();
        // Two units of wheel take 100 off the size, which is 50 a unit.
        Assert.Equal(map.FullMapOrthographicSize - 100f, camera.OrthographicSize);
        // A turn this large is meant to run into the outer limit, so the size expected next is the
        // limit itself: half the world's width plus the border.
        device.Scroll(new Vector2(0f, -40f));
        game.Harness.StepFrames();
        Assert.Equal((map.WorldSpace!.Width / 2f) + MiniMap.AdditionalBorderSize, camera.OrthographicSize);

        var size = camera.OrthographicSize;
        device.SetTouch(1, rect.Center - new Vector2(50f, 0f));
        device.SetTouch(2, rect.Center + new Vector2(50f, 0f));
        // This step gives the map a starting spread of 100 px between the fingers. The next one
        // has 120 px, so the pinch counts as 20 px and shrinks the size by 20 times ZoomSpeed.
        // Starting from the outer limit leaves room to zoom in.
        game.Harness.StepFrames();
        device.SetTouch(1, rect.Center - new Vector2(60f, 0f));
        device.SetTouch(2, rect.Center + new Vector2(60f, 0f));
        game.Harness.StepFrames();
        output.WriteLine($"a pinch 20 px apart: {size} -> {camera.OrthographicSize}");
        Assert.Equal(size - (20f * map.ZoomSpeed), camera.OrthographicSize);
        device.ReleaseTouch(1);
        device.ReleaseTouch(2);
        game.Harness.StepFrames();

        Tap(game, device, Key.M);
        Assert.False(map.IsFullScreen);
        Assert.Equal(map.MiniMapOrthographicSize, camera.OrthographicSize);
        Assert.False(VirtualInput.AxisExists(MiniMap.ZoomAxis));
        // The wheel is turned again with the map closed, to show that the corner map's size does
        // not react to it.
        device.Scroll(new Vector2(0f, 3f));
        game.Harness.StepFrames();
        Assert.Equal(map.MiniMapOrthographicSize, camera.OrthographicSize);
    }

    [Fact]
    public void The_large_map_the_player_opens_shuts_with_its_Close_which_places_no_mark_and_covers_nothing()
    {
        using var game = new GamePlayFixture();
        var device = (HeadlessInputDevice)game.Harness.Host.GetModule<InputModule>().Device;
        var map = MiniMap.Instance!;
        game.TakeDailyBonus();
        game.Seconds(0.5f);
        Tap(game, device, Key.M);
        Assert.True(map.IsFullScreen);
        var close = ScreenMouse.Find("MiniMap Canvas/Corner map/Map view/CloseMap");
        var faults = new List<string>();
        ScreenLayout.Look(game, "the large map", faults);
        ScreenLayout.AssertNone(faults, output);

        // A real click at the button's position can also reach the map beneath it, which calling a
        // close method directly would not test.
        new ScreenMouse(game.Harness).Click(close.GetComponent<RectTransform>()!);
        Assert.False(map.IsFullScreen, "Close shut the large map");
        Assert.False(close.ActiveSelf, "the corner map has no Close");
        Assert.False(map.UserMark!.ActiveSelf, "the click on Close placed a mark on the map under it");
    }

    /// <summary>The hero's heading and where it lies on the screen: north is up on both maps.</summary>
    public static TheoryData<string, float, float, float> Facings => new()
    {
        { "north", 0f, 0f, 1f },
        { "east", 90f, 1f, 0f },
        { "south", 180f, 0f, -1f },
        { "west", 270f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void The_hero_s_arrow_points_on_the_screen_where_he_faces_on_the_corner_map_and_on_the_large_map(string facing, float yaw, float screenX, float screenY)
    {
        using var game = new GamePlayFixture();
        var device = (HeadlessInputDevice)game.Harness.Host.GetModule<InputModule>().Device;
        var map = MiniMap.Instance!;
        game.TakeDailyBonus();
        game.Teleport(game.Position, yaw, settle: 0.5f);
        var expected = new Vector2(screenX, screenY);
        var forward = game.Player.Transform.Forward;
        // Confirms the hero's own heading on the map first, so that a wrong teleport or camera is
        // not mistaken for a wrong arrow. A dot product above 0.99 allows about 8 degrees of
        // error.
        Assert.True(Vector2.Dot(OnMap(map.MiniMapCamera!, game.Position, forward), expected) > 0.99f, $"the hero faces {facing}: {forward}");

        Span<Vector2> corners = stackalloc Vector2[4];
        map.PlayerIcon!.RectTransform.GetWorldCorners(corners);
        // The picture's top edge runs from its upper-left corner; its arrow points from the lower edge to the upper one.
        var corner = Vector2.Normalize(corners[1] - corners[0]);
        output.WriteLine($"facing {facing}: the corner map's arrow points {corner}");
        Assert.True(Vector2.Dot(corner, expected) > 0.99f, $"the corner map's arrow points {corner}, not {facing}");

        Tap(game, device, Key.M);
        Assert.True(map.IsFullScreen);
        var mark = map.PlayerMark!.Icon!.Transform;
        // The quad's picture runs up its local y.
        var large = OnMap(map.MiniMapCamera!, mark.Position, Skyline.Engine.Mathematics.Rotation.Rotate(mark.Rotation, Vector3.UnitY));
        output.WriteLine($"facing {facing}: the large map's arrow points {large}");
        Assert.True(Vector2.Dot(large, expected) > 0.99f, $"the large map's arrow points {large}, not {facing}");
    }

    [Fact]
    public void The_daily_bonus_row_shuts_the_large_map_and_the_map_key_opens_none_over_it_until_the_bonus_is_taken()
    {
        using var game = new GamePlayFixture();
        var device = (HeadlessInputDevice)game.Harness.Host.GetModule<InputModule>().Device;
        var map = SceneObject.FindFirstOfType<FullMapPanel>()!;
        var row = SceneObject.FindFirstOfType<DailyBonusesManager>()!.BonusPanel!;
        // The bonus is deliberately left untaken here, since the first half of the test needs the
        // row on screen.
        game.Seconds(0.5f);
        Assert.True(row.ActiveInHierarchy, "the bonus row is up at the day's first start");

        Tap(game, device, Key.M);
        Assert.False(map.IsOpen, "M opens no large map over the bonus row");
        // As when the row comes back over a map opened in a car the hero leaves.
        map.SetOpen(true);
        // SetOpen gets round the key's refusal, so the map really is open at this point, and the
        // game has a single step in which to shut it.
        game.Harness.StepFrames(1);
        Assert.False(map.IsOpen, "the large map shut for the bonus row, which it would cover");
        Assert.True(row.ActiveInHierarchy);

        game.TakeDailyBonus();
        Assert.False(row.ActiveInHierarchy);
        Tap(game, device, Key.M);
        Assert.True(map.IsOpen, "with the bonus taken, M opens the large map");
    }

    // A direction on the map plane as the map camera shows it: the view is square, so its viewport is the screen's.
    private static Vector2 OnMap(Camera camera, Vector3 from, Vector3 direction)
    {
        // Projects the start point and a point further along the direction, then keeps only the
        // heading between them, so the zoom does not affect the result. The direction must have
        // some length across the map: one pointing straight along the camera's view would leave
        // nothing to normalize.
        var a = camera.WorldToViewportPoint(from);
        var b = camera.WorldToViewportPoint(from + direction);
        return Vector2.Normalize(new Vector2(b.X - a.X, b.Y - a.Y));
    }

    private static void Tap(GamePlayFixture game, HeadlessInputDevice device, Key key)
    {
        // Frames are stepped both with the key down and after its release, so the game sees a full
        // press and a later Tap of the same key counts as a new one.
        device.SetKey(key, true);
        game.Harness.StepFrames();
        device.SetKey(key, false);
        game.Harness.StepFrames();
    }
}
