using Game.CameraSystem;
using Game.Input;
using Game.Quests;
using Game.Traffic;
using Skyline.Content.Quests;
using Skyline.Engine.Rendering;

namespace Skyline.Play.Tests;

/// <summary>A new player at the spawn of a fresh city: the first quest in view, its flag on both maps, and the walk that takes it.</summary>
public sealed class FirstQuestPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void At_the_spawn_the_first_quest_shows_in_view_and_on_both_maps_and_a_walk_over_the_crossing_takes_it()
    {
        // Straight after the city's first frames, with nothing pressed yet.
        using var game = new QuestCityFixture();
        var hub = GameEventManager.Instance;
        var errand = Assert.Single(hub.availableQwests);
        Assert.Equal(QuestLine.First, errand.Name);
        var start = hub.StartPointOf(errand)!.Transform.Position;
        output.WriteLine($"start {start}, {Vector3.Distance(start, game.Position):F0} m from the hero");

        var view = CameraManager.Instance!.ViewCamera;
        var column = hub.StartPointOf(errand)!.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(column.IsVisible && InView(view, start), "the start's column stands in the view the city opens on");
        Assert.True(FlagOnCornerMap(errand.MarkForMiniMap!), "the corner map shows the start's flag");

        // The large map stays shut while the day's bonus row is up.
        game.TakeDailyBonus();
        Press(game, "Map");
        Assert.True(MiniMap.Instance!.IsFullScreen);
        Assert.True(FlagDrawn(MiniMap.Instance.MiniMapCamera!, errand.MarkForMiniMap!.Icon), "the large map shows the start's flag");
        Press(game, "Map");
        Assert.False(MiniMap.Instance.IsFullScreen);

        for (var step = 0; step < 100 && !hub.ActiveQwests.Contains(errand); step++)
        {
            game.Steer(start - game.Position);
            game.Seconds(0.1f);
        }
        game.Release();
        output.WriteLine($"taken after {Time.timeSinceLevelLoad:F1} s at {game.Position}");
        Assert.Contains(errand, hub.ActiveQwests);
        game.Seconds(0.5f);
        Assert.StartsWith("An errand: ", SceneObject.FindFirstOfType<QwestStatusText>()!.StatusText!.Content, StringComparison.Ordinal);
        Assert.Contains(InGameLogManager.Instance.Shown,
            line => line.ActiveInHierarchy && line.GetComponentInChildren<Text>()?.Content == "'An errand' starting.");
    }

    /// <summary>
    /// A newcomer who has taken the errand follows the screen: he turns the view toward the quest's mark, wherever it
    /// shows or is pinned, and walks the way he looks; the marked corner is reached within a minute.
    /// </summary>
    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    public void Steering_by_the_quests_mark_alone_the_errand_reaches_its_corner_within_a_minute(float frame)
    {
        using var game = new QuestCityFixture();
        var hub = GameEventManager.Instance;
        var errand = Assert.Single(hub.availableQwests);
        var start = hub.StartPointOf(errand)!.Transform.Position;
        for (var step = 0; step < 100 && !hub.ActiveQwests.Contains(errand); step++)
        {
            game.Steer(start - game.Position);
            game.Harness.StepSeconds(0.1f, frame);
        }
        Assert.Contains(errand, hub.ActiveQwests);
        var corner = errand.GetQwestTarget()!;
        var marks = UIMarkManager.Instance!;
        var screen = marks.m_MarkParent!.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        game.Harness.StepFrames(2, frame);
        var arrow = SceneObject.FindFirstOfType<DirectionArrow>()!.View!.Transform;
        var view = CameraManager.Instance!.ViewCamera;
        var arrowAcross = view.WorldToScreenPoint(arrow.Position + arrow.Forward).X - view.WorldToScreenPoint(arrow.Position).X;
        var markAcross = marks.m_StaticMark.mark!.Rect.WorldRect.Center.X - screen.Center.X;
        Assert.True(arrow.SceneObject.ActiveInHierarchy, "the arrow shows over the hero");
        Assert.True(MathF.Sign(arrowAcross) == MathF.Sign(markAcross), $"the arrow ({arrowAcross:0}) and the mark ({markAcross:0}) point the same way");
        var walked = 0f;
        for (; walked < 60f && errand.GetQwestTarget() == corner; walked += 0.1f)
        {
            // Where the mark is on the screen, from -1 at the left edge to 1 at the right: the view turns toward it.
            var across = ((marks.m_StaticMark.mark!.Rect.WorldRect.Center.X - screen.XMin) / screen.Width * 2f) - 1f;
            // A look axis is a frame's movement, as a fraction of the screen: a hand sweeping half the screen a second.
            game.Axis("Horizontal_R", MathF.Abs(across) > 0.1f ? MathF.Sign(across) * 0.5f * frame : 0f);
            game.Axis("Vertical", MathF.Abs(across) > 0.6f ? 0.3f : 1f);
            game.Axis("Horizontal", 0f);
            game.Harness.StepSeconds(0.1f, frame);
        }
        game.Release();
        output.WriteLine($"{walked:0.0} s from taking the errand, {Vector3.Distance(game.Position, corner.Position):0} m from the corner");
        Assert.NotSame(corner, errand.GetQwestTarget());
    }

    [Fact]
    public void Far_from_the_start_the_corner_map_points_to_it_and_the_large_map_still_shows_it()
    {
        using var game = new QuestCityFixture();
        game.Seconds(0.5f);
        var errand = Assert.Single(GameEventManager.Instance.availableQwests);
        var mark = errand.MarkForMiniMap!;
        // Up the street behind the spawn, well beyond the corner map's view.
        game.Teleport(game.Position + new Vector3(0f, 0.2f, 180f), 0f);

        Assert.False(mark.Icon!.ActiveSelf);
        Assert.True(FlagOnCornerMap(mark), "an arrow on the corner map's edge points to the start");

        game.TakeDailyBonus();
        Press(game, "Map");
        Assert.True(FlagDrawn(MiniMap.Instance!.MiniMapCamera!, mark.Icon), "the large map shows the start, far from its centre");
    }

    private static void Press(GamePlayFixture game, string button)
    {
        game.Button(button, true);
        game.Seconds(0.1f);
        game.Button(button, false);
        game.Seconds(0.1f);
    }

    /// <summary>The flag drawn in the corner map's view, or the arrow on its edge turned toward it.</summary>
    private bool FlagOnCornerMap(MarkForMiniMap mark)
    {
        var map = MiniMap.Instance!;
        if (FlagDrawn(map.MiniMapCamera!, mark.Icon))
        {
            return true;
        }
        if (!Drawn(mark.Arrow))
        {
            return false;
        }
        var hero = map.Target!.Position.Flat();
        var toMark = (mark.Transform.Position.Flat() - hero).Normalized();
        var toArrow = (mark.Arrow!.Transform.Position.Flat() - hero).Normalized();
        var heading = Rotation.Forward(Rotation.Euler(0f, mark.Arrow.Transform.EulerAngles.Y, 0f));
        output.WriteLine($"arrow at {mark.Arrow.Transform.Position}, toward the mark {Vector3.Dot(toArrow, toMark):F3}, heading {Vector3.Dot(heading, toMark):F3}");
        return Vector3.Dot(toArrow, toMark) > 0.99f && Vector3.Dot(heading, toMark) > 0.99f && InView(map.MiniMapCamera!, mark.Arrow.Transform.Position);
    }

    private static bool FlagDrawn(Camera map, SceneObject? icon) => Drawn(icon) && InView(map, icon!.Transform.Position);

    /// <summary>Drawn in the last frame, opaque; only the map camera sees the map layer.</summary>
    private static bool Drawn(SceneObject? sprite) =>
        sprite is { ActiveInHierarchy: true } && sprite.GetComponent<MeshRenderer>() is { IsVisible: true, SharedMaterial.Color.A: > 0.5f };

    private static bool InView(Camera camera, Vector3 point)
    {
        var v = camera.WorldToViewportPoint(point);
        return v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f;
    }
}
