/*
 * Drives the left-hand target and hint of the dummy's PreviewIKHandler from the weapon. OnEnable
 * finds the handler, switches it on and fetches both transforms, Update then copies the poses
 * over, and OnDisable switches the handler off again.
 */
using Game.Character;

namespace Game.Shop;

/// <summary>On a previewed weapon: the dummy's left hand follows the weapon's grip while the weapon is shown.</summary>
public sealed class PreviewHandTarget : Behaviour
{
    public PreviewIKHandler? IKHandler;
    public Transform? LeftHandTargetOnPlayer;
    public Transform? LeftHandHintOnWeapon;
    public Transform? LeftHandHintOnPlayer;

    protected override void OnEnable()
    {
        IKHandler ??= GetComponentInParent<PreviewIKHandler>();
        if (IKHandler is null)
        {
            return;
        }
        IKHandler.TurnThisShitOn();
        LeftHandTargetOnPlayer = IKHandler.leftIKHandTarget;
        LeftHandHintOnPlayer = IKHandler.leftIKHandHint;
    }

    protected override void Update()
    {
        if (LeftHandTargetOnPlayer is not null)
        {
            LeftHandTargetOnPlayer.Position = Transform.Position;
            LeftHandTargetOnPlayer.Rotation = Transform.Rotation;
        }
        // The hint is optional: with none on the weapon only the target moves. Its position alone
        // is copied, not its rotation.
        if (LeftHandHintOnWeapon is not null && LeftHandHintOnPlayer is not null)
        {
            LeftHandHintOnPlayer.Position = LeftHandHintOnWeapon.Position;
        }
    }

    protected override void OnDisable() => IKHandler?.TurnThisShitOff();
}
