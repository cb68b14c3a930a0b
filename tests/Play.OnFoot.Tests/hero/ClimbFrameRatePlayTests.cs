/*
 * Climbs one building twice, with one physics step a frame and then with four, and compares the
 * two runs. Climb places the hero at the wall, jumps, holds forward until he stands at the roof or
 * 30 s have passed, and returns what it measured. The test asks each run for a grab, no real drop
 * and a finish on the roof, then asks that the times differ by at most a quarter second. Both runs
 * share one game, so Climb teleports first and lets go of its inputs before returning.
 */
using Skyline.Content.City;

namespace Skyline.Play.Tests;

/// <summary>The wall climb at a low frame rate: a frame of four physics steps climbs as four frames of one do.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class ClimbFrameRatePlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    private AnimationController Motor => game.Player.AnimationController!;

    public void Dispose()
    {
        game.Release();
        vehicles.Dispose();
    }

    [Fact]
    public void The_same_wall_is_climbed_to_the_roof_alike_with_one_and_with_four_physics_steps_a_frame()
    {
        var near = game.OnTheLongestAvenue(55f).At;
        // One tier means Height is the only roof edge to reach. The nearest match to the avenue
        // wins, and First throws if no building fits.
        var building = game.Layout.Buildings
            .Where(b => b.Tiers.Count == 1 && b.Height is > 8f and < 30f && b.Footprint.Width > 8f)
            .OrderBy(b => Vector2.Distance(b.Footprint.Center, new Vector2(near.X, near.Z)))
            .First();
        var one = Climb(building, 1);
        var four = Climb(building, 4);
        output.WriteLine($"1 step a frame: {one}; 4 steps a frame: {four}");

        foreach (var run in new[] { one, four })
        {
            Assert.True(run.Grabbed, "the hero took the wall");
            Assert.Equal(0f, run.Dropped);
            Assert.True(run.OnRoof, "on the roof");
        }
        Assert.InRange(four.Seconds - one.Seconds, -0.25f, 0.25f);
    }

    private (bool Grabbed, float Dropped, bool OnRoof, float Seconds) Climb(Building building, int stepsPerFrame)
    {
        // Just in front of its south face, facing it.
        var front = new Vector3(building.Footprint.Center.X, 0.05f, building.Footprint.MinZ - 0.7f);
        vehicles.HidePassersBy(front, 30f);
        vehicles.HideTrafficCars();
        game.Teleport(front, 0f, settle: 2.5f);
        // With a fixed step of 0.02 s, four steps make a frame of 0.08 s.
        var frame = Time.fixedDeltaTime * stepsPerFrame;
        var start = Time.time;
        game.Button("Jump", true);
        game.Harness.StepSeconds(0.25f, frame);
        game.Button("Jump", false);
        game.Axis("Vertical", 1f);
        var grabbed = false;
        var highest = game.Position.Y;
        var dropped = 0f;
        // Height alone would also stop the loop while the hero is still on the wall, so he must
        // stand as well.
        while (Time.time - start < 30f && !(game.Position.Y > building.Height - 0.5f && Motor.AnimOnGround))
        {
            game.Harness.StepFrames(1, frame);
            grabbed |= Motor.IsWallClimbing;
            highest = MathF.Max(highest, game.Position.Y);
            // A hero who lets go below the edge falls back down the face.
            if (grabbed && game.Position.Y < building.Height - 1f)
            {
                // Slips of up to 1 m count as zero: from a highest point of 12 m, 11.4 m records
                // nothing and 10.5 m records 1.5.
                dropped = MathF.Max(dropped, highest - game.Position.Y > 1f ? highest - game.Position.Y : 0f);
            }
        }
        var seconds = Time.time - start;
        game.Axis("Vertical", 0f);
        game.Seconds(0.5f);
        // Checked after half a second without input, and more strictly than in the loop: inside
        // the footprint and at most 0.1 m below the roof.
        var onRoof = game.Position.Y > building.Height - 0.1f && building.Footprint.Contains(game.Position.X, game.Position.Z);
        return (grabbed, dropped, onRoof, seconds);
    }
}
