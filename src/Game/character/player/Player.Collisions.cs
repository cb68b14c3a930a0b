using Game.CameraSystem;
using Skyline.Engine.Physics;

namespace Game.Character;

public partial class Player
{
    private static int smallDynamicLayerNumber = -1;

    /// <summary>Small props never knock the hero down, nor does anything while swimming; super-hero landings only feel vehicles and props.</summary>
    protected override void OnCollisionKnock(Collision collision)
    {
        if (smallDynamicLayerNumber == -1)
        {
            smallDynamicLayerNumber = Skyline.Engine.Core.Layers.NameToLayer("SmallDynamic");
        }
        var layer = collision.Layer;
        if (layer == smallDynamicLayerNumber || IsSwiming)
        {
            return;
        }
        // What his own black hole flings at him does not knock him down, as its pull spares him.
        if (collision.RigidBody is { } body && Game.Weapons.PhysicsForceCurves.IsFlinging(body))
        {
            return;
        }
        if (motor is { useSuperheroLandings: true } && layer != bigDynamicLayerNumber)
        {
            return;
        }
        base.OnCollisionKnock(collision);
    }

    protected override void OnCollisionSpecific(Collision col)
    {
        if (IsTransformer || motor is null || motor.ropeIsActive || motor.IsGliding || motor.IsSuperFlying)
        {
            return;
        }
        if (!Dead && !RDCollInvul)
        {
            KnockDown();
            // The camera follows the ragdoll's pelvis, when the ragdoll has one.
            if (GetRagdollHips() is { } pelvis)
            {
                CameraManager.Instance?.SetCameraTarget(pelvis);
            }
        }
    }

    /// <summary>
    /// The humanoid speed check (a body thrown faster than 22 m/s falls over) runs whenever the hero is on foot on the
    /// ground, and never while getting in or out of a vehicle, when the seat moves the body.
    /// </summary>
    public override void VelocityCheck()
    {
        if (motor is not { NeedSpeedCheckInCurrentState: true })
        {
            return;
        }
        base.VelocityCheck();
    }

    /// <summary>The swap to the ragdoll: the sprint shake stops and, unless the motor keeps flight, flight ends.</summary>
    public override void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? initRagdoll, bool isDrowning)
    {
        initRagdoll = null;
        // Without a ragdoll template the hero stays on its feet rather than vanish.
        if (Ragdoll is null || !Templates.Has(Ragdoll))
        {
            return;
        }
        StopSprintShake();
        if (motor is not { KeepFlyingAfterRagdoll: true })
        {
            ResetMoveState();
        }
        base.ReplaceOnRagdoll(canWakeUp, out initRagdoll, isDrowning);
    }

    /// <summary>Back on its feet after a fall: the camera follows the hero again in its default set, upright, in control.</summary>
    public void EndRagdoll()
    {
        if (CameraManager.Instance is { } cameras)
        {
            cameras.SetCameraTarget(Transform);
            if (cameras.GetCurrentCameraMode() != cameras.ActivateModeOnStart)
            {
                cameras.ResetCameraMode();
            }
            cameras.GetCurrentCameraMode()?.SetCameraConfigMode("Default");
        }
        ResetRotation();
        Enabled = true;
    }

    /// <summary>The hero's ragdoll is the player manager's.</summary>
    protected override SceneObject? SharedRagdoll() => PlayerManager.Instance?.PlayerRagdoll;

    /// <summary>The hero falls as a ragdoll when it has one; it never goes back to a pool (the death sequence takes over).</summary>
    public override void OnDieSpecific()
    {
        if (currentRagdoll is null)
        {
            ReplaceOnRagdoll(false, IsInWater);
        }
    }
}
