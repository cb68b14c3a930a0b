/*
 * Checks how far behind its pivot the camera may stand when colliders are in the way, and which
 * colliders count. Each test places thin boxes through CameraFixture, steps physics so that
 * queries see them, and calls ProcessCollision, mostly through the Allowed helper. That call
 * yields the allowed distance and the fraction of the head-to-pivot path that is free. It also has
 * side effects the tests read afterwards: the view's near clip plane and the set of colliders
 * tracked for fading.
 */
using Game.CameraSystem;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class CameraCollisionTests
{
    // The pivot at the origin looking along +z: the camera stands behind it, along -z.
    private static readonly Vector3 Pivot = new(0f, 1.6f, 0f);
    /// <summary>
    /// Equal to the pivot, so there is no path between the two to block and only the camera
    /// distance is tested.
    /// </summary>
    private static readonly Vector3 Head = new(0f, 1.6f, 0f);

    /// <summary>
    /// Selects the algorithm in the shared configuration, where it stays selected, and returns the
    /// allowed distance; the pivot fraction is dropped. With nothing in the way the result is the
    /// requested distance.
    /// </summary>
    private static float Allowed(CameraFixture fixture, string algorithm, float distance = 5f)
    {
        fixture.Collision.Configuration.SetSelection("Default", "CollisionAlgorithm", algorithm);
        fixture.Collision.ProcessCollision(Pivot, Head, Vector3.UnitZ, distance, out _, out var allowed);
        return allowed;
    }

    /// <summary>
    /// The wall's near face is at 3.0. Simple stops 0.5 before it, at 2.5; the other two algorithms
    /// probe with more than a line, so they get their own expected value and a wider tolerance.
    /// </summary>
    [Theory]
    [InlineData("Simple", 2.5f, 0.01f)]
    [InlineData("Spherical", 2.4f, 0.15f)]
    [InlineData("Volumetric", 2.0f, 0.6f)]
    public void A_wall_between_camera_and_pivot_brings_the_camera_in_front_of_it(string algorithm, float expected, float tolerance)
    {
        using var fixture = new CameraFixture();
        CameraFixture.Wall(new Vector3(0f, 1.6f, -3.1f), new Vector3(20f, 20f, 0.2f));
        fixture.Harness.StepPhysics(1);
        // A camera that wants only 2 never reaches the wall and keeps its distance.
        Assert.Equal(2f, Allowed(fixture, algorithm, 2f), 3);
        var allowed = Allowed(fixture, algorithm);
        Assert.InRange(allowed, expected - tolerance, expected + tolerance);
        Assert.True(allowed < 3f, "the camera must stand in front of the wall");
    }

    [Fact]
    public void The_near_clip_follows_the_distance_and_a_close_hit_keeps_the_minimum()
    {
        using var fixture = new CameraFixture();
        var wall = CameraFixture.Wall(new Vector3(0f, 1.6f, -3.1f), new Vector3(20f, 20f, 0.2f));
        fixture.Harness.StepPhysics(1);
        Assert.Equal(2.5f, Allowed(fixture, "Simple"), 2);
        Assert.Equal(0.01f, fixture.View.NearClipPlane);
        // The face is now at 2.0, which allows 1.5. The near clip is written by the same call, so
        // it has to be read after it.
        wall.Transform.Position = new Vector3(0f, 1.6f, -2.1f);
        fixture.Harness.StepPhysics(1);
        Assert.Equal(1.5f, Allowed(fixture, "Simple"), 2);
        Assert.Equal(0.07f, fixture.View.NearClipPlane);
        // The face at 0.3 less the 0.5 gap would be negative, so the result is held at the minimum
        // of 0.5.
        wall.Transform.Position = new Vector3(0f, 1.6f, -0.4f);
        fixture.Harness.StepPhysics(1);
        Assert.Equal(0.5f, Allowed(fixture, "Simple"), 3);
    }

    [Fact]
    public void Triggers_ignored_and_see_through_colliders_never_stop_the_camera()
    {
        using var fixture = new CameraFixture();
        var trigger = CameraFixture.Wall(new Vector3(0f, 1.6f, -1f), new Vector3(20f, 20f, 0.2f), "Trigger");
        trigger.IsTrigger = true;
        var hero = CameraFixture.Wall(new Vector3(0f, 1.6f, -1.5f), new Vector3(20f, 20f, 0.2f), "Player");
        hero.SceneObject.Tag = "Player";
        var glass = CameraFixture.Wall(new Vector3(0f, 1.6f, -2f), new Vector3(20f, 20f, 0.2f), "Glass");
        glass.SceneObject.AddComponent<TransparentCollision>();
        glass.SceneObject.AddComponent<MeshRenderer>().SharedMaterial = Material.Lit(Color.White);
        var flyOnly = CameraFixture.Wall(new Vector3(0f, 1.6f, -2.5f), new Vector3(20f, 20f, 0.2f), "FlyOnly");
        // The list names the camera modes in which this collider is ignored. It blocks the camera
        // until the mode is set to None below.
        flyOnly.SceneObject.AddComponent<IgnoreCollision>().NeededCameraMods = [Modes.Type.None];
        fixture.Harness.StepPhysics(1);
        Assert.Equal(ViewCollision.CollisionClass.Trigger, fixture.Collision.GetCollisionClass(trigger));
        Assert.Equal(ViewCollision.CollisionClass.Ignore, fixture.Collision.GetCollisionClass(hero));
        Assert.Equal(ViewCollision.CollisionClass.IgnoreTransparent, fixture.Collision.GetCollisionClass(glass));
        Assert.Equal(ViewCollision.CollisionClass.Collision, fixture.Collision.GetCollisionClass(flyOnly));
        // The trigger, the player and the glass are all nearer, but the first to count is the wall
        // whose face is at 2.4, less the 0.5 gap.
        Assert.Equal(2.4f - 0.5f, Allowed(fixture, "Simple"), 2);
        // Of the colliders passed through, only the glass is tracked for fading.
        Assert.Equal(1, global::Game.CameraSystem.TransparencyManager.Instance.TrackedCount);
        fixture.Manager.SetMode(Modes.Type.None, true);
        Assert.Equal(ViewCollision.CollisionClass.Ignore, fixture.Collision.GetCollisionClass(flyOnly));
        // In this mode the last wall is ignored too, so the full distance is free.
        Assert.Equal(5f, Allowed(fixture, "Simple"), 3);
    }

    /// <summary>
    /// The pole is 0.16 wide, so at 0.3 off the line its edge is still 0.22 away and a plain line
    /// would miss it; it must fade even so. At 1.5 it is too far off. The camera keeps its full
    /// distance in each case.
    /// </summary>
    [Theory]
    [InlineData("Simple", 0f, 1)]
    [InlineData("Simple", 0.3f, 1)]
    [InlineData("Spherical", 0.3f, 1)]
    [InlineData("Volumetric", 0f, 1)]
    [InlineData("Volumetric", 0.3f, 1)]
    [InlineData("Simple", 1.5f, 0)]
    public void A_see_through_pole_near_the_sight_line_is_faded_whichever_test_runs(string algorithm, float offLine, int faded)
    {
        using var fixture = new CameraFixture();
        var pole = CameraFixture.Wall(new Vector3(offLine, 3f, -2f), new Vector3(0.16f, 6f, 0.16f), "Pole");
        pole.SceneObject.AddComponent<TransparentCollision>();
        pole.SceneObject.AddComponent<MeshRenderer>().SharedMaterial = Material.Lit(Color.White);
        fixture.Harness.StepPhysics(1);
        Assert.Equal(5f, Allowed(fixture, algorithm), 3);
        Assert.Equal(faded, global::Game.CameraSystem.TransparencyManager.Instance.TrackedCount);
    }

    /// <summary>
    /// The pivot is 1.2 from the head. A hit at 0.9 less the 0.5 gap leaves 0.4 of that, a fraction
    /// of 1/3; a wall at 1.6 is beyond the pivot and leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.4f / 1.2f)]
    [InlineData(1.6f, 1f)]
    public void The_target_test_draws_the_pivot_toward_the_head(float hitFromHead, float expected)
    {
        using var fixture = new CameraFixture();
        var head = new Vector3(0f, 1.6f, 0f);
        var pivot = head + new Vector3(1.2f, 0f, 0f);
        // The box is 0.2 thick, so moving its centre 0.1 further puts the near face exactly at the
        // hit distance.
        CameraFixture.Wall(head + new Vector3(hitFromHead + 0.1f, 0f, 0f), new Vector3(0.2f, 5f, 5f));
        fixture.Harness.StepPhysics(1);
        fixture.Collision.ProcessCollision(pivot, head, Vector3.UnitZ, 5f, out var fraction, out _);
        Assert.Equal(expected, fraction, 2);
    }

    [Fact]
    public void Hits_order_nearest_first_and_an_unknown_algorithm_falls_back_to_simple_with_a_warning()
    {
        var hits = new[] { new RayHit { Distance = 3f }, new RayHit { Distance = 1f }, new RayHit { Distance = 2f } };
        Array.Sort(hits, ViewCollision.RayHitComparer.Instance);
        Assert.Equal([1f, 2f, 3f], hits.Select(h => h.Distance));

        using var fixture = new CameraFixture();
        CameraFixture.Wall(new Vector3(0f, 1.6f, -3.1f), new Vector3(20f, 20f, 0.2f));
        fixture.Harness.StepPhysics(1);
        var choices = (Config.SelectionParam)fixture.Collision.Configuration.Params["Default"]["CollisionAlgorithm"];
        // Adds a name to the selectable values that no algorithm answers to, so the choice gets
        // through the configuration and the fallback happens in the collision code.
        choices.value = ["Simple", "Spherical", "Volumetric", "Conic"];
        Assert.Equal(2.5f, Allowed(fixture, "Conic"), 2);
        // The second call shows that the fallback repeats while its warning is logged just once.
        Assert.Equal(2.5f, Allowed(fixture, "Conic"), 2);
        Assert.Single(fixture.Harness.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("Conic", StringComparison.Ordinal));
    }
}
