/*
 * Checks the inverse kinematics of the hero's left arm through one whole aim: no pull before it,
 * the hand on the gun's grip point during it, and the arm free again after it. The weapon slot
 * picks the gun, and `Hold` says which outcome the test expects from it. The fixture is shared, so
 * the test ends the aim and goes back to slot 0.
 */
using Game.Weapons;
using Skyline.Engine.Animation;

namespace Skyline.Play.Tests;

/// <summary>The hero's left hand on the gun while it aims, in the real city.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class AimIKTests(GamePlayFixture game)
{
    [Theory]
    [InlineData(2, Hold.None)]
    [InlineData(3, Hold.Grip)]
    [InlineData(4, Hold.Grip)]
    [InlineData(5, Hold.HiddenGun)]
    public void Aiming_a_long_gun_puts_the_left_hand_on_its_fore_grip_and_the_end_of_the_aim_gives_the_arm_back(int slot, Hold hold)
    {
        var road = game.LongestAvenue;
        game.ClearAround(road.Start);
        game.Teleport(road.Start + new Vector3(0f, 0.05f, 0f), 0f);
        var handler = game.Player.GetComponent<ShootinIKHandler>()!;
        var animator = game.Player.GetComponent<Animator>()!;
        var hand = animator.GetBoneTransform(HumanBone.LeftHand)!;
        game.Player.Weapons!.ChooseSlot(slot);
        game.Seconds(0.3f);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));

        game.Button("Aim", true);
        game.Seconds(0.6f);
        Assert.True(game.Player.AnimationController!.IsAming());
        // The argument `true` also finds a grip on an inactive model, which the hidden gun's case
        // needs: there the grip exists but is not active.
        var grip = game.Player.Weapons.CurrentWeapon!.GetComponentInChildren<IKPointOnGun>(true)?.Transform;
        if (hold == Hold.HiddenGun)
        {
            // The minigun shows its model only while it is being fired.
            Assert.False(grip!.SceneObject.ActiveInHierarchy);
            Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        }
        else if (hold == Hold.Grip)
        {
            // Checked in two stages, so a failure tells whether the target missed the grip or the
            // arm missed the target.
            Assert.True(Vector3.Distance(handler.leftIKHandTarget!.Position, grip!.Position) < 0.01f, "the grip point moves the hand's target");
            Assert.True(Vector3.Distance(hand.Position, grip.Position) < 0.02f, $"the left hand is {Vector3.Distance(hand.Position, grip.Position)} m from the grip");
        }
        else
        {
            Assert.Null(grip);
            Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        }

        game.Button("Aim", false);
        game.Seconds(0.6f);
        Assert.False(game.Player.AnimationController!.IsAming());
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        if (hold == Hold.Grip)
        {
            // The hand was within 0.02 m of the grip during the aim, so more than 0.1 m shows that
            // it really let go and that the weight did not merely read zero.
            Assert.True(Vector3.Distance(hand.Position, grip!.Position) > 0.1f, "the left hand stays on the grip after the aim");
        }
        game.Player.Weapons.ChooseSlot(0);
    }

    /// <summary>
    /// What the left hand is expected to find on the gun in a slot: no grip point, one it takes
    /// hold of, or one on a model that is not shown while aiming.
    /// </summary>
    public enum Hold
    {
        None,
        Grip,
        HiddenGun,
    }
}
