using Game.Character;

namespace Game.Weapons;

/// <summary>
/// A gun's grip point for the left hand: while the gun is out, the holder's aiming IK takes its hand target (and the
/// elbow hint, when both hints exist) from here. A gun without a holder's aiming IK (an NPC's) leaves every hand alone.
/// </summary>
public sealed class IKPointOnGun : Behaviour
{
    public ShootinIKHandler? IKHandler;
    public Transform? LeftHandTargetOnPlayer;
    public Transform? LeftHandHintOnWeapon;
    public Transform? LeftHandHintOnPlayer;

    // The holder's own handler, not the first in the scene: an NPC's gun must not switch the hero's hand.
    protected override void OnEnable()
    {
        IKHandler = GetComponentInParent<ShootinIKHandler>();
        if (IKHandler is null)
        {
            return;
        }
        IKHandler.DoIKAnimation = true;
        LeftHandTargetOnPlayer = IKHandler.leftIKHandTarget;
        LeftHandHintOnPlayer = IKHandler.leftIKHandHint;
        Follow();
    }

    protected override void Update()
    {
        if (IKHandler is null)
        {
            return;
        }
        // Switching guns enables the new one before the old one is disabled: the gun in hand keeps the IK on.
        IKHandler.DoIKAnimation = true;
        Follow();
    }

    protected override void OnDisable()
    {
        if (IKHandler is not null)
        {
            IKHandler.DoIKAnimation = false;
        }
    }

    private void Follow()
    {
        LeftHandTargetOnPlayer?.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (LeftHandHintOnWeapon is not null && LeftHandHintOnPlayer is not null)
        {
            LeftHandHintOnPlayer.Position = LeftHandHintOnWeapon.Position;
        }
    }
}
