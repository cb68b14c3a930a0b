/*
 * Flies the hero from the spawn over the neighbouring buildings and back to the street in one long
 * scenario. The test builds its own game with the old flight flag set, takes off with a tap of
 * Fly, climbs, strafes over roofs with a sprint at the end, dives and taps Fly again to land. Each
 * phase starts from the position and speed the one before left, so the order matters. Loops with a
 * step limit drive the phases, and the assertions check the result.
 */
using Skyline.Content.Shop;

namespace Skyline.Play.Tests;

/// <summary>The city with super flight bought when the menu's ability page still sold it.</summary>
public sealed class FlightPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void FlyingFromTheSpawn_OverABlock_AndLanding()
    {
        using var game = new GamePlayFixture(() => StoredSettings.SetInt(ShopCatalogue.LegacyFlightFlag, 1));
        var motor = game.Player.AnimationController!;
        var flyButton = SceneObject.Find("UI")!.Transform.Find(PlayerSetuper.CharacterControls + "OnGroundControls/FlyButton")!.SceneObject;
        Assert.True(flyButton.ActiveInHierarchy, "the fly button shows once flight is owned");
        game.Seconds(1f);
        var spawn = game.Position;
        const float cruiseHeight = 60f;

        Tap(game, "Fly");
        game.Seconds(0.3f);
        Assert.True(motor.IsSuperFlying);
        Assert.Equal(MoveState.Fly, game.Player.CurrentMoveState);

        // Look up and fly on, climbing along the view, below the altitude limit.
        game.Axis("Vertical_R", 1f);
        game.Axis("Vertical", 1f);
        // Ends at 60 m, or after 300 steps of 0.1 s, which is 30 s, so a hero who cannot climb
        // does not hang the test.
        for (var i = 0; i < 300 && game.Position.Y < cruiseHeight; i++)
        {
            game.Seconds(0.1f);
        }
        game.Axis("Vertical_R", 0f);
        var cruiseTop = game.Position.Y;
        var over = new HashSet<int>();
        var speeds = new List<float>();
        // The spawn is on an avenue: flying on while strafing to the left takes the hero over the block beside it.
        game.Axis("Horizontal", -1f);
        for (var i = 0; i < 100; i++)
        {
            // The flight lasts 10 s and Sprint is held for the last 2, so the top speed checked
            // below includes fast flight.
            if (i == 80)
            {
                game.Button("Sprint", true);
            }
            game.Seconds(0.1f);
            speeds.Add(game.Body.Velocity.Length());
            var p = game.Position;
            // Above a roof of the block beside the avenue.
            foreach (var building in game.Layout.Buildings)
            {
                if (building.Footprint.Contains(p.X, p.Z) && p.Y > building.Height)
                {
                    // The set holds block numbers, so several roofs of one block count once.
                    over.Add(building.Block);
                }
            }
        }
        game.Button("Sprint", false);
        game.Axis("Vertical", 0f);
        game.Axis("Horizontal", 0f);
        output.WriteLine($"over roofs of {over.Count} blocks, fast flight up to {speeds.Max():F1} m/s, at {game.Position}");
        Assert.NotEmpty(over);
        Assert.InRange(speeds.Max(), 25f, 35f);
        // Only ground distance counts, otherwise the climb itself could supply most of the 60 m.
        Assert.True(Horizontal(game.Position - spawn) > 60f);

        // Down along the view to just above the street, then land.
        var health = game.Player.Health.Current;
        game.Axis("Vertical_R", -1f);
        game.Axis("Vertical", 1f);
        // Steps are half as long as in the climb because height is lost fast: at 30 m/s, 0.05 s
        // covers up to 1.5 m, less than the 2 m at which the dive stops.
        for (var i = 0; i < 300 && game.Position.Y > 2f; i++)
        {
            game.Seconds(0.05f);
        }
        game.Axis("Vertical_R", 0f);
        game.Axis("Vertical", 0f);
        Tap(game, "Fly");
        var landed = false;
        for (var i = 0; i < 200 && !landed; i++)
        {
            game.Seconds(0.1f);
            // Ground contact must come with almost no vertical speed, so a first touch at falling
            // speed is not taken for a landing.
            landed = motor.AnimOnGround && MathF.Abs(game.Body.Velocity.Y) < 0.5f;
        }
        output.WriteLine($"landed {landed} at {game.Position}, health {game.Player.Health.Current:F0} of {health:F0}");
        Assert.True(landed, "the hero comes down and stands");
        Assert.True(motor.useSuperheroLandings, "a hero that flies lands like one, unhurt");
        Assert.False(motor.IsSuperFlying);
        Assert.Equal(MoveState.Default, game.Player.defMoveState);
        Assert.False(game.Player.Dead);
        Assert.Equal(health, game.Player.Health.Current, 0.5f);
    }

    private static void Look(GamePlayFixture game, string axis, float value, Func<bool> until)
    {
        game.Axis(axis, value);
        for (var i = 0; i < 200 && until(); i++)
        {
            game.Harness.StepFrames(1);
        }
        game.Axis(axis, 0f);
    }

    /// <summary>
    /// The frame after the release lets the game see the button up, so that a later tap counts as a
    /// new press.
    /// </summary>
    private static void Tap(GamePlayFixture game, string button)
    {
        game.Button(button, true);
        game.Harness.StepFrames(1);
        game.Button(button, false);
        game.Harness.StepFrames(1);
    }

    /// <summary>
    /// Leaves out height: (30, 55, 40) gives 50.
    /// </summary>
    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
