/*
 * Checks several small movement helpers, each in its own scene: the trigger that moves a player
 * out of a building, the cape part that snaps back when overstretched, the delayed start of the
 * cape, and the counter of physics steps within a frame. The building tests start bodies outside
 * the trigger, move them in, and step physics so that the trigger reacts. Static helpers build the
 * ground, the inside zone and the bodies.
 */
using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;
using Xunit;

namespace Skyline.Game.Tests.movement;

public class SmallComponentsTests
{
    private static SceneObject Ground(Vector3 centre, Vector3 size, int layer) => StaticBox.At(centre, size, "Ground", layer).SceneObject;

    // The trigger that marks a building's inside, which puts the player it finds there outside.
    private static DontGoTrowBuilding Inside(Vector3 centre, Vector3 size) =>
        StaticBox.At(centre, size, "Inside", trigger: true).SceneObject.AddComponent<DontGoTrowBuilding>();

    [Fact]
    public void ThePlayerInsideABuilding_IsPutDownOnTheGroundOutside_AndOthersAreLeftAlone()
    {
        using var harness = new SceneHarness();
        // The slab's top is at y = 0, so a player put down on it ends at y = 1: one metre above
        // the surface hit.
        Ground(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), DontGoTrowBuilding.GroundLayer);
        // The building's floor above the hall: a downward ray over it lands on the building, not on the ground.
        Ground(new Vector3(0f, 5.5f, 0f), new Vector3(8f, 1f, 8f), 9);
        Inside(new Vector3(0f, 1f, 0f), new Vector3(7f, 2f, 7f));
        var bystander = Body("Bystander", null, new Vector3(20f, 5f, 20f));
        var player = Body("Hero", "Player", new Vector3(20f, 5f, -20f));
        // Runs once with both bodies still outside, so the move that follows counts as entering
        // the zone.
        harness.StepPhysics();

        bystander.Position = new Vector3(1f, 1f, 1f);
        player.Position = new Vector3(-1f, 1f, -1f);
        harness.StepPhysics(2);
        Assert.Equal(new Vector3(1f, 1f, 1f), bystander.Position);
        Assert.Equal(1f, player.Position.Y, 0.05f);
        // The building's floor reaches 4 m from the centre on both axes, so the larger of the two
        // offsets decides whether the player is clear of it.
        Assert.True(MathF.Max(MathF.Abs(player.Position.X), MathF.Abs(player.Position.Z)) > 4f, $"outside the building: {player.Position}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(25f)]
    [InlineData(55f)]
    public void ThePlayerInsideATallTower_EndsOnTheGroundOutsideOrOnTheRoof_NeverInside(float height)
    {
        using var harness = new SceneHarness();
        Ground(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), DontGoTrowBuilding.GroundLayer);
        // A solid tower far taller than the 10 m a ray would start over a point inside it.
        Ground(new Vector3(0f, 30f, 0f), new Vector3(20f, 60f, 20f), 9);
        // The zone ends at y = 59, just under the roof at 60, and the sky height of 70 lies above
        // both.
        Inside(new Vector3(0f, 29.5f, 0f), new Vector3(18f, 59f, 18f)).SkyHeight = 70f;
        var player = Body("Hero", "Player", new Vector3(60f, 5f, 60f));
        harness.StepPhysics();

        player.Position = new Vector3(2f, height, -3f);
        harness.StepPhysics(2);

        var end = player.Position;
        var outside = MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Z)) > 10f && MathF.Abs(end.Y - 1f) < 0.05f;
        // One metre above the 60 m roof. The roof is an allowed end because the player is not shut
        // inside there.
        var onRoof = MathF.Abs(end.Y - 61f) < 0.05f;
        Assert.True(outside || onRoof, $"from {height} m the player ended at {end}");
    }

    [Fact]
    public void TheRescueWalk_WithNothingBelow_LeavesThePlayerWhereHeIs_AndKeepsTheLastRealHit()
    {
        using var harness = new SceneHarness();
        // The scene is still empty, so there is no surface to return and the answer is null rather
        // than a made-up point.
        Assert.Null(DontGoTrowBuilding.FindPlaceOutside(Vector3.Zero));
        // Only a roof to land on, never the ground layer: the walk ends on the last roof it found.
        Ground(new Vector3(0f, 4.5f, 0f), new Vector3(40f, 1f, 40f), 9);
        harness.StepPhysics();
        var place = DontGoTrowBuilding.FindPlaceOutside(Vector3.Zero);
        Assert.NotNull(place);
        // The roof's top is at 5, plus the metre of clearance.
        Assert.Equal(6f, place!.Value.Y, 0.01f);
    }

    [Fact]
    public void ACapePart_PulledToOnePointSixTimesItsDistance_SnapsBackToItAlongTheSameLine()
    {
        using var harness = new SceneHarness();
        var anchor = new SceneObject("Anchor");
        var part = new SceneObject("Cape");
        part.Transform.SetParent(anchor.Transform, false);
        part.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // Without gravity the pull made by the test is the only thing that moves the part.
        part.AddComponent<RigidBody>().UseGravity = false;
        part.AddComponent<SphereCollider>().Radius = 0.05f;
        var slowDown = part.AddComponent<RigidBodySlowDown>();
        // The first frame must run at the rest position, because the starting distance of 0.5 m is
        // measured there.
        harness.StepFrames(1);
        // 0.8 / 0.5 = 1.6, the stretch at which the part is brought back.
        part.Transform.Position = new Vector3(0f, -0.8f, 0f);
        harness.StepFrames(1);
        Assert.Equal(0.5f, slowDown.StartDistanceToParant, 4);
        Assert.True(Vector3.Distance(new Vector3(0f, -0.5f, 0f), part.Transform.Position) < 0.01f, $"{part.Transform.Position}");
    }

    [Fact]
    public void TheCloakResetter_KeepsTheCapeOffForItsFrames_AndSwitchesItOnInTheNext()
    {
        using var harness = new SceneHarness();
        var cape = new SceneObject("Cape");
        // Kept inactive until the cloak and the frame count are set, so the resetter does not
        // start with its defaults.
        cape.SetActive(false);
        var simulation = cape.AddComponent<RigidBodySlowDown>();
        var resetter = cape.AddComponent<CloakResetter>();
        resetter.cloak = simulation;
        resetter.Frames = 3;
        cape.SetActive(true);
        var on = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            harness.StepFrames(1);
            on.Add(simulation.Enabled);
        }
        Assert.Equal([false, false, false, true], on);
    }

    [Fact]
    public void StepsWithinOneFrame_AreCounted()
    {
        using var harness = new SceneHarness();
        harness.StepFrames(1);
        var counter = new OneFrameFixedUpdate();
        // No frame passes between the three calls. The array is filled from left to right, so the
        // first call opens the frame and the other two find it unchanged.
        Assert.Equal([false, true, true], new[] { counter.IsSameFrameCountFrame(), counter.IsSameFrameCountFrame(), counter.IsSameFrameCountFrame() });
        Assert.Equal(3, counter.FixedCounts);
        harness.StepFrames(1);
        Assert.False(counter.IsSameFrame());
        // The call in the new frame counts itself, so the count starts again at 1 and not at 0.
        Assert.Equal(1, counter.FixedCounts);
    }

    private static RigidBody Body(string name, string? tag, Vector3 at)
    {
        var body = new SceneObject(name);
        if (tag is not null)
        {
            body.Tag = tag;
        }
        body.Transform.Position = at;
        var rigidBody = body.AddComponent<RigidBody>();
        // Gravity is off so that a body stays at the height a test gives it, and a change in
        // position comes from the component under test.
        rigidBody.UseGravity = false;
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        return rigidBody;
    }
}
