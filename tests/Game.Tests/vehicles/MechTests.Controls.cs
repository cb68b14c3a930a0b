/*
 * Feeds stick and trigger states to a mech and checks what it shows and plays: quarter and half
 * turns, the firing pose, and the pitch and choice of the engine sound. The turn and pose tests
 * speak to the animation controller directly, while the sound tests go through the driven
 * controller.
 */
using Game.Vehicle;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Vehicles;

public partial class MechTests
{
    /// <summary>
    /// Each letter is one frame of input, and a dash lets go of the stick. Holding a direction
    /// counts once, so "RRR-RRR" makes two right turns. Case matters: "DDDDDD" turns the mech round
    /// and "dddd" does not. In "RRDDD" the change comes without a release, so no second turn
    /// starts.
    /// </summary>
    [Theory]
    [InlineData("RRRRRR", 1, 0, 0)]
    [InlineData("RRR-RRR", 2, 0, 0)]
    [InlineData("BBBB", 1, 0, 0)]
    [InlineData("L-R-L", 1, 2, 0)]
    [InlineData("DDDDDD", 0, 0, 1)]
    [InlineData("FFFFFF", 0, 0, 1)]
    [InlineData("DD-DD", 0, 0, 2)]
    [InlineData("dddd", 0, 0, 0)]
    [InlineData("RRDDD", 1, 0, 0)]
    public void ATurn_FiresOncePerPress(string steps, int right, int left, int back)
    {
        var mech = Spawn();
        var animation = mech.AnimationController!;
        // Nobody drives the mech here, so the animator is switched on by hand.
        animation.animator!.Enabled = true;
        foreach (var c in steps)
        {
            animation.Move(Step(c));
            fixture.Harness.StepFrames(1);
        }
        // A state that was never entered has no entry in the table and reads as zero.
        Assert.Equal(right, Entered.GetValueOrDefault("Right90"));
        Assert.Equal(left, Entered.GetValueOrDefault("Left90"));
        Assert.Equal(back, Entered.GetValueOrDefault("Turn180"));
    }

    /// <summary>
    /// Stick values of 0.05 still count as standing still and 0.1 does not, so the dead zone ends
    /// somewhere between them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, true)]
    [InlineData(0.05f, -0.05f, true, true)]
    [InlineData(0f, 0.1f, true, false)]
    [InlineData(0.1f, 0f, true, false)]
    [InlineData(0f, 0f, false, false)]
    public void TheFiringPose_ShowsOnlyStandingStill_WithTheTriggerHeld(float turn, float forward, bool fire, bool pose)
    {
        var mech = Spawn();
        mech.Drive(VehicleFixture.Driver());
        var animation = mech.AnimationController!;
        animation.Move(new MechInputs { move = new Vector2(turn, forward), fire = fire });
        Assert.Equal(pose, animation.animator!.GetBool("MakeShoot"));
    }

    /// <summary>
    /// Straight ahead gives 0.4 + 0.8 / 1.2 = 1.067. On the diagonal the stick's length of 1.414 is
    /// scaled by 0.7 to 0.99, which gives 1.06, so walking at an angle sounds nearly the same.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.4f + (0.8f / 1.2f))]
    [InlineData(1f, 0f, 1.2f)]
    [InlineData(1f, 1f, 0.4f + (1.41421f * 0.7f * 0.8f / 1.2f))]
    [InlineData(0f, 0f, 0.8f)]
    public void Footsteps_PitchFollowsTheStick_AndStandingStillHums(float turn, float forward, float pitch)
    {
        var mech = Spawn();
        mech.Drive(VehicleFixture.Driver());
        var controller = (MechController)mech.controller!;
        controller.inputs = new MechInputs { move = new Vector2(turn, forward) };
        controller.Footsteps();
        var source = controller.EngineAudioSource!;
        Assert.Equal(forward == 0f && turn == 0f ? controller.IdleClip : controller.FootStepsClip, source.Clip);
        Assert.Equal(pitch, source.Pitch, 3);
    }

    [Fact]
    public void ABigfootTurnSound_BlocksFootstepsUntilItHasPlayed()
    {
        var mech = Spawn();
        // The controller is created by Drive, so the prefab has to be chosen before it.
        mech.VehicleControllerPrefab = Bigfoot;
        mech.Drive(VehicleFixture.Driver());
        var controller = (MechBigfootController)mech.controller!;
        var source = controller.EngineAudioSource!;
        controller.ScriptedInputs = new MechInputs { move = new Vector2(0f, -0.8f) };
        fixture.Harness.StepPhysics(2);
        Assert.Same(controller.toBackRotation, source.Clip);
        // A side turn is asked for while the first sound still plays. It must wait: the old clip
        // is there after 1.3 seconds and the new one after 1.7.
        controller.ScriptedInputs = new MechInputs { move = new Vector2(0f, 1f), right90 = true };
        fixture.Harness.StepSeconds(1.3f);
        Assert.Same(controller.toBackRotation, source.Clip);
        fixture.Harness.StepSeconds(0.4f);
        Assert.Same(controller.toSideRotation, source.Clip);
    }
}
