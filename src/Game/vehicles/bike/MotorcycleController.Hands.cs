using Game.Character;
using Skyline.Engine.Animation;

namespace Game.Vehicle;

public partial class MotorcycleController
{
    // At a full turn the rider bends over the bar by this much, the same either way.
    private static readonly Quaternion SpineBend = Rotation.Euler(8f, 0f, 0f);
    private static readonly Quaternion ChestBend = Rotation.Euler(5f, 0f, 0f);

    /// <summary>
    /// Gives the seated rider's arms, spine and chest to the model's hands controller and records its three poses on this
    /// rider: the hands' grip with the handlebar straight, and with it turned fully either way and the body bent over it.
    /// </summary>
    public void TakeHandlebar()
    {
        if (motorcycleSpecific is not { HandsController: { } hands, HandsIKController: { } ik } data || helm is null
            || player?.AnimationController?.MainAnimator is not { } rig
            || rig.GetBoneTransform(HumanBone.LeftUpperArm) is not { } leftUpper || rig.GetBoneTransform(HumanBone.LeftLowerArm) is not { } leftFore
            || rig.GetBoneTransform(HumanBone.RightUpperArm) is not { } rightUpper || rig.GetBoneTransform(HumanBone.RightLowerArm) is not { } rightFore)
        {
            return;
        }
        hands.SetArms(leftUpper, leftFore, rightUpper, rightFore);
        var spine = hands.spine.spineTransform = rig.GetBoneTransform(HumanBone.Spine);
        var chest = hands.spine.chestTransform = rig.GetBoneTransform(HumanBone.Chest);
        var spineRest = spine?.LocalRotation ?? Quaternion.Identity;
        var chestRest = chest?.LocalRotation ?? Quaternion.Identity;
        var steering = helm.LocalEulerAngles;

        GripAt(ik, 0f);
        hands.SetMiddlePosition();
        Bend(spine, spineRest * SpineBend);
        Bend(chest, chestRest * ChestBend);
        GripAt(ik, -data.HelmAngle);
        hands.SetLeftPosition();
        GripAt(ik, data.HelmAngle);
        hands.SetRightPosition();

        Bend(spine, spineRest);
        Bend(chest, chestRest);
        helm.LocalEulerAngles = steering;
        ik.ActivateLimbs();
        hands.Enabled = true;
    }

    /// <summary>The rider's bones are no longer the hands controller's to turn.</summary>
    private void ReleaseHandlebar()
    {
        if (motorcycleSpecific?.HandsController is { } hands)
        {
            hands.Enabled = false;
        }
    }

    private void GripAt(MyCustomIK ik, float turn)
    {
        helm!.LocalEulerAngles = helmStartRotation + new Vector3(0f, 0f, turn);
        ik.ActivateLimbs();
    }

    private static void Bend(Transform? bone, Quaternion rotation)
    {
        if (bone is not null)
        {
            bone.LocalRotation = rotation;
        }
    }
}
