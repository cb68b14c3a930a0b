/*
 * Checks when a super kick may land and how its state is cleared when it may not. Each test starts
 * with a kicker at the origin that already holds a floating crate as its target, then kicks
 * directly, schedules the kick or switches the kicker off. The outcome is read from the crate's
 * velocity, the static kick flag and the advert flag. Ownership and charges live in stored
 * settings, which the tests set before kicking, while Dispose resets the two static flags.
 */
using Game.Character.Abilities;
using Game.GlobalComponent;
using Game.Menus;
using Game.Npc;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Platform;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Combat.Abilities;

public sealed class SuperKickGateTests : HarnessFixture
{
    private readonly SuperKick kick;
    private readonly SceneObject button;
    private readonly RigidBody target;

    public SuperKickGateTests()
    {
        button = new SceneObject("SuperKickButton");
        AdManager.adshowing = false;
        kick = new SceneObject("KickTrigger").AddComponent<SuperKick>();
        kick.SuperKickButton = button;
        var obj = new SceneObject("Crate");
        obj.Transform.Position = new Vector3(0f, 0f, 1f);
        target = obj.AddComponent<RigidBody>();
        // With gravity off the crate's velocity stays exactly zero unless a kick pushes it, so the
        // tests can compare with Vector3.Zero.
        target.UseGravity = false;
        obj.AddComponent<SphereCollider>().Radius = 0.2f;
        // Assigned by hand because this kicker has no trigger collider to find a target with.
        kick.lastTarget = obj;
    }

    public override void Dispose()
    {
        // Static flags outlive the test object, so they are put back for whichever test runs next.
        AdManager.adshowing = false;
        SuperKick.isInKickState = false;
        base.Dispose();
    }

    [Fact]
    public void A_kick_in_progress_in_one_city_does_not_hold_another_citys_hero_back()
    {
        SuperKick.isInKickState = true;
        // The flag is static to read but kept apart for each harness: it is false once the second
        // harness has stepped and true again when the first one steps.
        using (var other = new SceneHarness())
        {
            other.StepFrames(1);
            Assert.False(SuperKick.isInKickState);
        }
        harness.StepFrames(1);
        Assert.True(SuperKick.isInKickState);
    }

    [Fact]
    public void A_kick_without_power_or_charge_becomes_the_video_offer_and_throws_nothing()
    {
        // Neither owned nor charged: both ways through the gate are closed.
        StoredSettings.SetInt(GatedPower.SuperKick.OwnedKey, 0);
        StoredSettings.SetInt(GatedPower.SuperKick.ChargeKey, 0);
        SuperKick.isInKickState = true;

        kick.Kick();
        // Two steps give a push time to show up in the velocity if one had been applied.
        harness.StepPhysics(2);
        Assert.True(AdManager.adshowing);
        Assert.Equal(GatedPower.SuperKick.ChargeKey, AdManager.from);
        Assert.Equal(Vector3.Zero, target.Velocity);
        // The offer ends the kick: the hero may get into a car while the target still stands before him.
        Assert.False(SuperKick.isInKickState);

        harness.StepSeconds(2.1f);
        Assert.False(AdManager.adshowing);
    }

    [Fact]
    public void A_placed_prop_in_the_trigger_is_taken_comes_loose_when_kicked_and_is_thrown()
    {
        // Ownership lets the kick through without any charge.
        StoredSettings.SetInt(GatedPower.SuperKick.OwnedKey, 1);
        var heroKick = SuperKickPushTests.KickBeforeAHero();
        var bin = new SceneObject("Bin");
        // The zone's centre is at (0, 1, 1.2) with radius 0.8, so a bin 0.3 m from it lies well
        // inside.
        bin.Transform.Position = new Vector3(0f, 1f, 1.5f);
        bin.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var prop = bin.AddComponent<PseudoDynamicObject>();
        prop.BodyMass = 30;
        // Lets the trigger report the overlap; here the target is found by the kick itself, not
        // assigned.
        harness.StepPhysics(2);
        Assert.Same(bin, heroKick.lastTarget);

        heroKick.Kick();
        harness.StepPhysics(1);

        Assert.True(prop.AlreadyDynamic);
        // The hero is not rotated, so forward is +z. The bin was given no body of its own, so
        // OwnRigidbody is read after the check that the prop has come loose.
        Assert.True(prop.OwnRigidbody!.Velocity.Z > 5f, $"the bin flies at {prop.OwnRigidbody.Velocity}");
        StoredSettings.DeleteKey(GatedPower.SuperKick.OwnedKey);
    }

    [Fact]
    public void A_kick_at_an_npc_that_cannot_fall_ends_the_kick_without_a_push()
    {
        StoredSettings.SetInt(GatedPower.SuperKick.OwnedKey, 1);
        // Joins the crate that is already the target, so the kick meets an NPC without a new
        // search.
        var npc = target.SceneObject.AddComponent<HumanoidStatusNPC>();
        npc.Ragdollable = false;
        SuperKick.isInKickState = true;

        kick.Kick();
        harness.StepPhysics(2);

        Assert.False(SuperKick.isInKickState);
        Assert.Equal(Vector3.Zero, target.Velocity);
        StoredSettings.DeleteKey(GatedPower.SuperKick.OwnedKey);
    }

    [Fact]
    public void A_hero_knocked_down_before_the_hit_lands_no_kick_and_spends_no_charge()
    {
        StoredSettings.SetInt(GatedPower.SuperKick.OwnedKey, 0);
        // Not owned but charged twice, so a kick that landed would have to spend a charge and
        // leave fewer than 2.
        StoredSettings.SetInt(GatedPower.SuperKick.ChargeKey, 2);
        SuperKick.isInKickState = true;
        // Schedules the kick by name for the moment of the hit, leaving a gap in which the hero
        // can be knocked down.
        kick.Invoke(SuperKick.KickName, kick.TimeOffsetForAnimation);

        // The hero's body gives way to his ragdoll: the avatar with its kick is switched off.
        kick.SceneObject.SetActive(false);
        harness.StepSeconds(1f);

        Assert.False(SuperKick.isInKickState);
        Assert.Equal(Vector3.Zero, target.Velocity);
        Assert.Equal(2, GatedPower.SuperKick.Charges);
        StoredSettings.DeleteKey(GatedPower.SuperKick.ChargeKey);
        StoredSettings.DeleteKey(GatedPower.SuperKick.OwnedKey);
    }

    [Fact]
    public void An_avatar_swapped_out_mid_kick_drops_its_target_and_lets_the_hero_into_vehicles()
    {
        // Sets up by hand the state of a kick under way: target in reach, button shown, flag
        // raised.
        kick.isAbleToKick = true;
        button.SetActive(true);
        SuperKick.isInKickState = true;

        // The old avatar is switched off when another takes its place.
        kick.SceneObject.SetActive(false);

        // No frame runs after the switch-off, so the clean-up has to happen during SetActive
        // itself.
        Assert.False(SuperKick.isInKickState);
        Assert.False(kick.isAbleToKick);
        Assert.False(button.ActiveSelf);
    }
}
