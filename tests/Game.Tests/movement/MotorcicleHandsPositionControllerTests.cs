/*
 * Checks that a rider's arms and spine follow the handlebar by blending between recorded poses.
 * The constructor poses the bones and records the middle, left and right poses in turn, since
 * recording takes whatever rotation the bones have at that moment. The tests then spoil or change
 * the pose, turn the handlebar or apply a pose directly, and compare the bones with the expected
 * rotation. xUnit builds a new instance for each case, so recorded poses do not leak between them.
 */
using System.Numerics;
using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Xunit;

namespace Skyline.Game.Tests.movement;

public sealed class MotorcicleHandsPositionControllerTests : HarnessFixture
{
    /// <summary>
    /// The handlebar's straight position is deliberately not 0, so a blend that forgot to subtract
    /// it would give wrong shares.
    /// </summary>
    private const float Zero = 10f;
    private const float Max = 30f;
    private static readonly Vector3 LeanStraight = new(5f, 0f, 0f);
    /// <summary>
    /// Used for both the left and the right pose, so the expected lean depends on the share of the
    /// turn and not on its side.
    /// </summary>
    private static readonly Vector3 LeanTurned = new(25f, 0f, 10f);

    private readonly MotorcicleHandsPositionController controller;
    private readonly Transform[] arms;
    private readonly Transform steering;

    public MotorcicleHandsPositionControllerTests()
    {
        controller = harness.Create<MotorcicleHandsPositionController>("Rider");
        arms = [Node("LUpper"), Node("LFore"), Node("RUpper"), Node("RFore")];
        controller.SetArms(arms[0], arms[1], arms[2], arms[3]);
        controller.spine.spineTransform = Node("Spine");
        controller.spine.chestTransform = Node("Chest");
        steering = Node("Handlebar");
        controller.SteeringWheel = steering;
        controller.ZeroSteeringAngle = Zero;
        controller.MaxSteeringAngle = Max;

        Pose(Middle, LeanStraight);
        controller.SetMiddlePosition();
        Pose(Left, LeanTurned);
        controller.SetLeftPosition();
        Pose(Right, LeanTurned);
        controller.SetRightPosition();
    }

    /// <summary>
    /// Share is the handlebar's distance from Zero divided by Max, capped at 1. With Zero 10 and
    /// Max 30, an angle of 25 gives 15 / 30 = 0.5 to the right, 70 gives 2 and is capped to 1, and
    /// -20 gives a full left turn.
    /// </summary>
    [Theory]
    [InlineData(Zero, 0, 0f)]
    [InlineData(Zero + (2 * Max), 1, 1f)]
    [InlineData(Zero + Max, 1, 1f)]
    [InlineData(Zero + (Max / 2), 1, 0.5f)]
    [InlineData(Zero - Max, -1, 1f)]
    [InlineData(Zero - (Max / 2), -1, 0.5f)]
    public void The_arms_blend_from_the_middle_pose_toward_the_turn_and_the_spine_leans_alike_both_ways(float steeringZ, int side, float share)
    {
        // Moves the bones off the recorded poses first, so the check passes only if the controller
        // really writes them.
        Pose(_ => Vector3.One, Vector3.Zero);
        steering.LocalEulerAngles = new Vector3(0f, 0f, steeringZ);

        harness.StepFrames();

        for (var i = 0; i < arms.Length; i++)
        {
            // Side 0 falls to the right pose here, which does not matter because its share is 0.
            var turn = Rotation.Euler(side < 0 ? Left(i) : Right(i));
            AssertRotation(Rotation.Lerp(Rotation.Euler(Middle(i)), turn, share), arms[i].LocalRotation);
        }
        var lean = Rotation.Lerp(Rotation.Euler(LeanStraight), Rotation.Euler(LeanTurned), share);
        AssertRotation(lean, controller.spine.spineTransform!.LocalRotation);
        AssertRotation(lean, controller.spine.chestTransform!.LocalRotation);
    }

    [Fact]
    public void A_pose_recorded_again_after_use_replaces_the_old_one()
    {
        controller.SetCharacterRightPosition();
        var again = new Vector3(0f, 33f, 0f);
        Pose(_ => again, LeanTurned);
        controller.SetRightPosition();
        // Leaves the right pose before it is applied again, and shows that recording it anew did
        // not touch the middle one.
        controller.SetCharacterMiddlePosition();
        AssertRotation(Rotation.Euler(Middle(2)), arms[2].LocalRotation);

        controller.SetCharacterRightPosition();

        Assert.All(arms, a => AssertRotation(Rotation.Euler(again), a.LocalRotation));
    }

    private static Vector3 Middle(int bone) => new(-10f * (bone + 1), 0f, 0f);

    private static Vector3 Left(int bone) => new(-20f, 15f * (bone + 1), 0f);

    private static Vector3 Right(int bone) => new(-20f, -15f * (bone + 1), 5f);

    private void Pose(Func<int, Vector3> arm, Vector3 lean)
    {
        for (var i = 0; i < arms.Length; i++)
        {
            arms[i].LocalEulerAngles = arm(i);
        }
        controller.spine.spineTransform!.LocalEulerAngles = lean;
        controller.spine.chestTransform!.LocalEulerAngles = lean;
    }

    /// <summary>
    /// Compares by angle because a quaternion and its negative are the same rotation, which a
    /// component check would reject.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual)
        => Assert.True(Rotation.Angle(expected, actual) < 0.05f, $"{actual} is {Rotation.Angle(expected, actual)} degrees off {expected}");

    private static Transform Node(string name) => new SceneObject(name).Transform;
}
