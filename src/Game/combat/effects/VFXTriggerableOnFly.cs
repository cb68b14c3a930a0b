/*
 * Starts and stops its particles from the events of the player and its animation controller. Both
 * sources are kept in fields, so unsubscribing reaches the objects that were subscribed to, even
 * if the manager has since moved on to others.
 */
using Game.Character;

namespace Game.Weapons.Effects;

/// <summary>Particles that show while the player is in super flight, and go off whenever the player is switched on or off.</summary>
public class VFXTriggerableOnFly : TriggerableVFX
{
    private Player? player;
    private AnimationController? motor;

    protected override void Start()
    {
        // A player already flying may have raised the start event before this subscription, so the
        // particles start here.
        if (PlayerManager.Instance?.Player is { IsFlying: true })
        {
            StartVFX();
        }
        SetTriggerEvent();
    }

    public override void SetTriggerEvent()
    {
        // Releasing the earlier sources first keeps a repeated call from attaching the handlers
        // twice.
        UnsetTriggerEvent();
        var manager = PlayerManager.Instance;
        player = manager?.Player;
        motor = manager?.DefaulAnimationController ?? manager?.AnimationController;
        motor?.StartSuperFlyEvent += StartVFX;
        motor?.StopSuperFlyEvent += StopVFX;
        player?.PlayerEnableEvent += StopVFX;
        player?.PlayerDisableEvent += StopVFX;
    }

    public override void UnsetTriggerEvent()
    {
        motor?.StartSuperFlyEvent -= StartVFX;
        motor?.StopSuperFlyEvent -= StopVFX;
        player?.PlayerEnableEvent -= StopVFX;
        player?.PlayerDisableEvent -= StopVFX;
        motor = null;
        player = null;
    }
}
