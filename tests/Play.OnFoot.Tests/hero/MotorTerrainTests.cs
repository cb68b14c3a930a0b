/*
 * Runs the hero over one obstacle course at a time and compares its time with running the same
 * distance on the flat. Build places the course and returns where the goal is, how high its
 * surface lies and where the hero starts; the test settles the hero, holds forward and notes the
 * first step past the goal. Both the time and the height there must fit, so neither getting stuck
 * nor passing through the ground succeeds.
 */
using Skyline.Content.Hero;
using Skyline.Content.Layers;

namespace Skyline.Play.Tests;

public sealed class MotorTerrainTests(ITestOutputHelper output)
{
    /// <summary>
    /// The names are the keys of Build's switch. A name without a case of its own builds the ledge,
    /// so a new course needs its case as well.
    /// </summary>
    public static TheoryData<string> Courses => ["kerb 0.15 m", "stairs", "slope 20°", "slope 35°", "step 0.30 m", "ledge 2 m"];

    [Theory]
    [MemberData(nameof(Courses))]
    public void Running_PassesTheTerrain_WithinOneAndAHalfTheIdealTime(string course)
    {
        using var fixture = new HeroFixture();
        const float startZ = -5f;
        var (goalZ, goalY, startY) = Build(fixture, course);
        fixture.Place(new Vector3(0f, startY, startZ));
        fixture.Run(0.5f, HeroFixture.Walk(Vector3.Zero));
        var ideal = (goalZ - startZ) / HeroClips.RunSpeed;
        // NaN stands for "not reached yet", which keeps a late arrival apart from none at all.
        var took = float.NaN;
        var heightAtGoal = float.NaN;
        var start = fixture.Time;
        // Runs for twice the ideal although 1.5 times is the limit, so a slow hero still gets a
        // measured time in the failure message.
        fixture.Run(ideal * 2f, _ =>
        {
            // Records the first crossing only; the hero keeps running past the goal, and later
            // steps must not replace the time.
            if (float.IsNaN(took) && fixture.Position.Z >= goalZ)
            {
                took = fixture.Time - start;
                heightAtGoal = fixture.Position.Y;
            }
            return HeroFixture.Walk(new Vector3(0f, 0f, 1f));
        });
        output.WriteLine($"{course}: ideal {ideal:F2} s, took {took:F2} s, at goal height {heightAtGoal:F2}");
        Assert.False(float.IsNaN(took), $"{course}: never reached z {goalZ} (stopped at {fixture.Position})");
        Assert.True(took <= ideal * 1.5f, $"{course}: {took:F2} s against an ideal {ideal:F2} s");
        Assert.InRange(heightAtGoal, goalY - 0.1f, goalY + 0.3f);
    }

    // Each course starts at z 0 and ends on a surface of known height; the goal is a few metres past its end. The hero
    // starts on the floor, or on top of the ledge it runs off.
    private static (float GoalZ, float GoalY, float StartY) Build(HeroFixture fixture, string course)
    {
        switch (course)
        {
            case "kerb 0.15 m":
                // Twenty deep and centred at 10, so the front edge is at z 0 and the top at 0.15.
                fixture.Box("Kerb", new Vector3(0f, 0.075f, 10f), new Vector3(10f, 0.15f, 20f), LayerTable.Terrain);
                return (5f, 0.15f, 0f);
            case "step 0.30 m":
                fixture.Box("Step", new Vector3(0f, 0.15f, 10f), new Vector3(10f, 0.3f, 20f), LayerTable.ComplexStaticObject);
                return (5f, 0.3f, 0f);
            case "stairs":
                // A stairwell flight: 16 steps of 0.17 m rise and 0.3 m tread.
                for (var i = 0; i < 16; i++)
                {
                    // Each step is a solid block from the floor up: the first is 0.17 high over z
                    // 0 to 0.3, the last 2.72 high over z 4.5 to 4.8, where the landing begins at
                    // the same height.
                    var top = (i + 1) * 0.17f;
                    fixture.Box($"Step{i}", new Vector3(0f, top * 0.5f, (i * 0.3f) + 0.15f), new Vector3(3f, top, 0.3f), LayerTable.ComplexStaticObject);
                }
                fixture.Box("Landing", new Vector3(0f, 16 * 0.17f * 0.5f, 4.8f + 5f), new Vector3(3f, 16 * 0.17f, 10f), LayerTable.ComplexStaticObject);
                return (8f, 16 * 0.17f, 0f);
            case "slope 20°":
            case "slope 35°":
                var angle = course == "slope 20°" ? 20f : 35f;
                var length = 6f;
                var rise = length * MathF.Sin(angle * MathF.PI / 180f);
                var run = length * MathF.Cos(angle * MathF.PI / 180f);
                // The centre is moved half the thickness, 0.25, along the slope's normal, so the
                // top surface and not the middle of the box runs from the floor at z 0 to the rise
                // at the run. At 20 degrees rise is 2.05 and run 5.64, which puts the centre at y
                // 0.79, z 2.90.
                fixture.Box("Slope", new Vector3(0f, rise * 0.5f - (0.25f * MathF.Cos(angle * MathF.PI / 180f)), run * 0.5f + (0.25f * MathF.Sin(angle * MathF.PI / 180f))),
                    new Vector3(4f, 0.5f, length), LayerTable.Terrain, -angle);
                fixture.Box("Top", new Vector3(0f, rise * 0.5f, run + 5f), new Vector3(4f, rise, 10f), LayerTable.Terrain);
                return (run + 3f, rise, 0f);
            default:
                // The top is at 2 and the edge at z 0; the hero starts on it at z -5 and the goal
                // is on the floor beyond.
                fixture.Box("Ledge", new Vector3(0f, 1f, -5f), new Vector3(4f, 2f, 10f), LayerTable.SimpleStaticObject);
                return (5f, 0f, 2f);
        }
    }
}
