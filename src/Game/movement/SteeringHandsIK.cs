using Game.Vehicle;
using Skyline.Engine.Animation;

namespace Game.Character;

/// <summary>
/// Puts the seated driver's hands on the steering wheel's grips, bending each arm with a two-bone solve, the elbows
/// outward and down. The seat pose runs with the animator off, so the arms are solved on the bones directly after it.
/// </summary>
public sealed class SteeringHandsIK : Behaviour
{
    public float ikWeightHand = 1f;
    public float ikWeightElbow = 1f;

    private Animator? animator;

    /// <summary>The grips the hands hold this frame: the car the hero sits in, when it has them.</summary>
    public static (Transform Left, Transform Right)? GripsOf(Transform hero)
    {
        var vehicle = hero.Parent?.SceneObject.GetComponentInParent<DrivableVehicle>();
        if (vehicle is null || vehicle.CurrentDriver is not Player player || player.Transform != hero)
        {
            return null;
        }
        var points = vehicle.VehiclePoints;
        return points.LeftHandGrip is { } left && points.RightHandGrip is { } right ? (left, right) : null;
    }

    /// <summary>Bends the arms toward the grips by <paramref name="weight"/> (0 leaves them, 1 puts the hands on the grips).</summary>
    public void Hold(float weight)
    {
        animator ??= GetComponent<Animator>();
        if (animator is null || weight <= 0f || GripsOf(Transform) is not var (left, right))
        {
            return;
        }
        Reach(HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, left, -1f, weight * ikWeightHand);
        Reach(HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, right, 1f, weight * ikWeightHand);
    }

    private void Reach(HumanBone upperBone, HumanBone lowerBone, HumanBone handBone, Transform grip, float side, float weight)
    {
        if (animator!.GetBoneTransform(upperBone) is not { } upper || animator.GetBoneTransform(lowerBone) is not { } lower
            || animator.GetBoneTransform(handBone) is not { } hand)
        {
            return;
        }
        var target = grip.Position;
        var hint = target + (Transform.Right * (0.35f * side)) - (Transform.Up * 0.25f) - (Transform.Forward * 0.2f);
        TwoBoneSolver.Apply(upper, lower, hand, target, weight, hint, ikWeightElbow);
    }
}
