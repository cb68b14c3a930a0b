using Game.Vehicle;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Game.Character;

/// <summary>
/// Puts the seated driver's hands on the steering wheel's grips after the seated pose, through the animator's two-bone hand
/// goals, the elbows bending outward and down. Off the seat, or in a vehicle without grips, it leaves the hands to the animation.
/// </summary>
public sealed class SteeringHandsIK : Behaviour
{
    public float ikWeightHand = 1f;
    public float ikWeightElbow = 1f;

    private Animator? animator;
    private bool holding;

    protected override void Start() => animator = GetComponent<Animator>();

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

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (animator is null)
        {
            return;
        }
        if (GripsOf(Transform) is not var (left, right))
        {
            if (holding)
            {
                Hold(AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, null, 0f);
                Hold(AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, null, 0f);
                holding = false;
            }
            return;
        }
        Hold(AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, left, -1f);
        Hold(AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, right, 1f);
        holding = true;
    }

    private void Hold(AvatarIKGoal goal, AvatarIKHint hint, Transform? grip, float side)
    {
        var weight = grip is null ? 0f : 1f;
        animator!.SetIKPositionWeight(goal, weight * ikWeightHand);
        animator.SetIKHintPositionWeight(hint, weight * ikWeightElbow);
        if (grip is null)
        {
            return;
        }
        animator.SetIKPosition(goal, grip.Position);
        animator.SetIKHintPosition(hint, grip.Position + (Transform.Right * (0.35f * side)) - (Transform.Up * 0.25f) - (Transform.Forward * 0.2f));
    }
}
