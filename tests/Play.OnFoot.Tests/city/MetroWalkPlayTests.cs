/*
 * Takes the hero from the spawn to the nearest metro station and checks the ways in: walking down
 * the stairs, the Metro button or E at the station's head, and the training's mark that points
 * there. The tests pick the station by the straight distance from the spawn to the top of its
 * stairs. The walking test gets its waypoints from `Route`, a shortest-path search over the
 * sidewalk graph, and steers from point to point until the metro manager reports the hero inside.
 */
using Game.Quests;
using Skyline.Content.City;

namespace Skyline.Play.Tests;

/// <summary>A new player finds his way down into the metro: from the spawn, along the sidewalks, down the nearest station's stairs.</summary>
public sealed class MetroWalkPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void From_the_spawn_the_hero_walks_along_the_sidewalks_and_down_the_stairs_of_the_nearest_station_into_the_metro()
    {
        using var game = new GamePlayFixture();
        var metro = MetroManager.Instance;
        var spawn = game.Layout.Place("Spawn").Position;
        var entrance = game.Layout.MetroEntrances.MinBy(m => Vector3.Distance(m.Top, spawn))!;
        var station = metro.Metros.Single(m => m.SceneObject.Name == entrance.Name);
        // The graph only leads to the sidewalk point nearest the stairs' top, so the foot of the
        // stairs is appended as the last leg that takes the hero down.
        var route = Route(game.Layout.SidewalkGraph, spawn, entrance.Top).Append(entrance.Bottom).ToList();
        output.WriteLine($"spawn {spawn}, {entrance.Name} at {entrance.Top}, {Vector3.Distance(spawn, entrance.Top):0} m away, route of {route.Count} points");
        game.ClearAround(spawn, 80f);

        var walked = 0f;
        foreach (var point in route)
        {
            // A point has 400 steps of 0.1 s, 40 s in all, and counts as reached within 1 m,
            // height ignored. A point that is not reached in time does not fail here: the hero
            // goes on to the next, and the final assertion decides.
            for (var step = 0; step < 400 && !metro.InMetro && Vector3.Distance(game.Position.Flat(), point.Flat()) > 1f; step++)
            {
                // The direction is taken afresh from where the hero now stands, so a bump or a
                // slide along a wall is corrected at the next step.
                game.Steer(point - game.Position);
                game.Seconds(0.1f);
                walked += 0.1f;
            }
            if (metro.InMetro)
            {
                break;
            }
        }
        game.Release();
        output.WriteLine($"after {walked:0} s the hero is at {game.Position}; in the metro {metro.InMetro}, at {metro.CurrentMetro?.SceneObject.Name}");

        Assert.True(metro.InMetro, $"the hero stands at {game.Position}, not in the metro");
        Assert.Same(station, metro.CurrentMetro);
    }

    /// <summary>At a station's head the Metro button takes the mouse's click, and E a one-frame tap, at any frame rate.</summary>
    [Theory]
    [InlineData(true, 1f / 60f)]
    [InlineData(false, 1f / 15f)]
    [InlineData(false, 1f / 60f)]
    [InlineData(false, 1f / 144f)]
    public void At_a_stations_head_the_metro_button_and_the_use_key_take_the_hero_down(bool mouse, float frame)
    {
        using var game = new GamePlayFixture();
        var metro = MetroManager.Instance;
        var spawn = game.Layout.Place("Spawn").Position;
        var entrance = game.Layout.MetroEntrances.MinBy(m => Vector3.Distance(m.Top, spawn))!;
        game.ClearAround(entrance.Top, 30f);
        game.Teleport(entrance.Top, 0f);
        Assert.True(SceneObject.Find("UI/Canvas/Game/GetInMetro")!.ActiveInHierarchy, "the Metro button shows at the station's head");
        if (mouse)
        {
            new ScreenMouse(game.Harness).Click("UI/Canvas/Game/GetInMetro");
        }
        else
        {
            var keys = new ScreenMouse(game.Harness).Device;
            keys.SetKey(Skyline.Engine.Input.Key.E, true);
            // E is down for exactly one frame of the given length, and the three frames after its
            // release leave time for the hero to enter.
            game.Harness.StepFrames(1, frame);
            keys.SetKey(Skyline.Engine.Input.Key.E, false);
            game.Harness.StepFrames(3, frame);
        }
        Assert.True(metro.InMetro, "the hero goes down into the metro");
    }

    [Fact]
    public void The_training_marks_the_nearest_station_points_at_its_mark_and_drops_the_mark_once_the_hero_stands_there()
    {
        using var game = new GamePlayFixture(null, liveQuests: true);
        game.TakeDailyBonus();
        var training = TrainingManager.Instance!;
        var marker = SceneObject.FindFirstOfType<TrainingMetroMark>()!;
        var spawn = game.Layout.Place("Spawn").Position;
        var nearest = game.Layout.MetroEntrances.MinBy(m => Vector3.Distance(m.Top, spawn))!;
        string? shown = null;
        // Allows up to 200 steps of 0.1 s, completing whatever other step is open. The name is
        // read after the time step, so the loop leaves with NearestMetro still open for the checks
        // below.
        for (var i = 0; i < 200 && shown != "NearestMetro"; i++)
        {
            if (training.CurrentTraining is { } step && step.TrainingName != "NearestMetro")
            {
                training.CompleteThisTraining();
            }
            game.Seconds(0.1f);
            shown = training.CurrentTraining?.TrainingName;
        }
        Assert.Equal("NearestMetro", shown);
        Assert.Equal(nearest.Name, marker.Station?.SceneObject.Name);
        // Kept in a local because the step is completed further down, after which
        // `CurrentTraining` no longer leads to this mark.
        var mark = training.CurrentTraining!.ObjectForActive!;
        Assert.True(mark.SceneObject.ActiveInHierarchy);
        var pointer = training.Pointers[0].WorldRect;
        var target = mark.WorldRect;
        output.WriteLine($"mark at {target}, pointer at {pointer}");
        // Compares the centres of the two rectangles, not their corners, as the pointer may be
        // larger than the mark. With X 100 and width 40 against X 110 and width 20, both centres
        // are at 120.
        Assert.True(MathF.Abs(pointer.X + (pointer.Width / 2) - (target.X + (target.Width / 2))) < 2f && MathF.Abs(pointer.Y + (pointer.Height / 2) - (target.Y + (target.Height / 2))) < 2f,
            "the pointer frames the station's mark");

        training.CompleteThisTraining();
        Assert.True(mark.IsAlive(), "the mark stays once the step is read");
        game.Teleport(marker.Station!.EnterPoint!.Position + new Vector3(0f, 0.1f, 1f), 0f, settle: 1f);
        // The mark may be either destroyed or just switched off; testing `IsAlive` first keeps the
        // second check from touching a destroyed object.
        Assert.False(mark.IsAlive() && mark.SceneObject.ActiveInHierarchy, "at the station the mark goes");
    }

    /// <summary>The shortest way along the sidewalk graph between the points nearest the two places.</summary>
    private static IEnumerable<Vector3> Route(WalkGraph graph, Vector3 from, Vector3 to)
    {
        // Dijkstra's search: `distance` holds the best length found so far and `previous` the
        // point it came from, with -1 for none.
        var start = graph.Nearest(from);
        var goal = graph.Nearest(to);
        var distance = Enumerable.Repeat(float.MaxValue, graph.Points.Count).ToArray();
        var previous = Enumerable.Repeat(-1, graph.Points.Count).ToArray();
        var open = new PriorityQueue<int, float>();
        distance[start] = 0f;
        open.Enqueue(start, 0f);
        while (open.TryDequeue(out var at, out var d))
        {
            // Lengths are never negative, so once the goal leaves the queue no shorter way to it
            // can turn up.
            if (at == goal)
            {
                break;
            }
            // A point is queued again when a shorter way to it is found, and the older entry stays
            // behind. Queued at 12 and then at 9, it is handled at 9, and the entry of 12 is
            // skipped here.
            if (d > distance[at])
            {
                continue;
            }
            foreach (var next in graph.Links[at])
            {
                var through = d + Vector3.Distance(graph.Points[at], graph.Points[next]);
                if (through < distance[next])
                {
                    distance[next] = through;
                    previous[next] = at;
                    open.Enqueue(next, through);
                }
            }
        }
        // If both places share the same nearest point, `previous[goal]` stays -1 although the
        // route is valid, hence the first half of the test.
        Assert.True(goal == start || previous[goal] >= 0, "no sidewalk leads to the station");
        var path = new List<Vector3>();
        // Follows the links back from the goal; the start still has -1, which ends the loop. The
        // list comes out goal first and is reversed below.
        for (var at = goal; at >= 0; at = previous[at])
        {
            path.Add(graph.Points[at]);
        }
        path.Reverse();
        return path;
    }
}
