/*
 * Checks the strength of a super kick's push, how far away a target may be held and which force
 * factor is chosen. KickBeforeAHero builds a hero with a kick zone in front of him and is shared
 * with the gate tests, while FreeBody makes weightless targets whose motion comes from the push
 * alone. Targets are found by stepping physics with a body in the zone, or are assigned by hand
 * where finding them is not the point.
 */
using System.Numerics;
using Game.Character.Abilities;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Combat.Abilities;

public sealed class SuperKickPushTests : HarnessFixture
{
    /// <summary>A kick trigger 1.2 m before a kinematic hero, as the hero's kick zone sits.</summary>
    internal static SuperKick KickBeforeAHero()
    {
        var hero = new SceneObject("Hero");
        // Kinematic, so neither contacts nor forces shift the hero and the distances measured from
        // him stay exact.
        hero.AddComponent<RigidBody>().IsKinematic = true;
        var zone = new SceneObject("KickTrigger");
        // Keeps the local pose, so the offset set next is relative to the hero.
        zone.Transform.SetParent(hero.Transform, worldPositionStays: false);
        zone.Transform.LocalPosition = new Vector3(0f, 1f, 1.2f);
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.Radius = 0.8f;
        trigger.IsTrigger = true;
        return zone.AddComponent<SuperKick>();
    }

    /// <summary>
    /// A small sphere without gravity: any velocity it gains can be traced to a push.
    /// </summary>
    private static RigidBody FreeBody(float mass, Vector3 at)
    {
        var obj = new SceneObject("Body " + mass);
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.UseGravity = false;
        obj.AddComponent<SphereCollider>().Radius = 0.2f;
        return body;
    }

    [Fact]
    public void An_80_kg_body_and_a_1_kg_body_get_the_same_push_for_one_step_only()
    {
        var kicker = new SceneObject("Kicker").AddComponent<SuperKick>();
        // A quarter turn about the vertical makes forward +x, which shows that the push follows
        // the kicker's rotation and not a world axis.
        kicker.Transform.Rotation = Skyline.Engine.Mathematics.Rotation.Euler(0f, 90f, 0f);
        // The two bodies are 100 m apart so they cannot touch and disturb each other's velocity.
        var heavy = FreeBody(80f, new Vector3(0f, 0f, 50f));
        var light = FreeBody(1f, new Vector3(0f, 0f, -50f));
        SuperKick.isInKickState = true;

        kicker.Push(heavy, 2f);
        kicker.Push(light, 2f);
        Assert.False(SuperKick.isInKickState);
        harness.StepPhysics();
        var afterOne = heavy.Velocity;
        // Five more steps must add nothing; a force that went on acting would reach about 168 m/s
        // after six steps instead of 28.
        harness.StepPhysics(5);

        // (700 forward + 250 up) × mass × 2 for one 0.02 s step: 28 m/s along +x, 10 m/s up.
        var expected = new Vector3(28f, 10f, 0f);
        Assert.InRange(Vector3.Distance(afterOne, expected), 0f, 0.5f);
        Assert.InRange(Vector3.Distance(heavy.Velocity, light.Velocity), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(heavy.Velocity, afterOne), 0f, 0.5f);
    }

    /// <summary>
    /// The limit itself still counts: 5.0 m is held and 5.01 m is dropped.
    /// </summary>
    [Theory]
    [InlineData(5.0f, true)]
    [InlineData(5.01f, false)]
    public void A_target_stays_held_up_to_5_m_from_the_hero(float distance, bool held)
    {
        var kick = KickBeforeAHero();
        var target = FreeBody(20f, new Vector3(0f, 1f, 1.2f));
        // Kinematic, so the target stays exactly where the test puts it.
        target.IsKinematic = true;
        harness.StepPhysics(2);
        Assert.True(kick.isAbleToKick);
        Assert.Same(target.SceneObject, kick.lastTarget);

        // The distance runs from the hero at the origin, not from his zone: at 5 m the target is
        // only about 3.9 m from the zone's centre. Body and transform are both moved so that
        // physics and scene agree at the next step.
        target.Position = new Vector3(0f, 0f, distance);
        target.Transform.Position = new Vector3(0f, 0f, distance);
        harness.StepPhysics();

        Assert.Equal(held, kick.isEnoughClose);
        Assert.Equal(held, kick.lastTarget == target.SceneObject);
    }

    [Fact]
    public void A_part_of_a_body_that_is_no_vehicle_is_pushed_with_the_factor_of_anything_else()
    {
        Skyline.Engine.Platform.StoredSettings.SetInt(GatedPower.SuperKick.OwnedKey, 1);
        var kicker = new SceneObject("Kicker").AddComponent<SuperKick>();
        var crate = FreeBody(20f, new Vector3(0f, 0f, 2f));
        var lid = new SceneObject("Lid");
        // The lid has a collider but no body; the body belongs to the crate above it, so the kick
        // has to cope with a target that is merely a part.
        lid.Transform.SetParent(crate.Transform, worldPositionStays: false);
        lid.AddComponent<BoxCollider>();
        harness.StepPhysics();
        // What a kicked pedestrian leaves behind.
        kicker.currentMultipler = kicker.multipliers.human;
        kicker.lastTarget = lid;
        kicker.Kick();
        // The factor is chosen anew for this target, so the human one left from before must not
        // survive the kick.
        Assert.Equal(kicker.multipliers.none, kicker.currentMultipler);
    }
}
