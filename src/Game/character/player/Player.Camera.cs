/*
 * Maps the hero's move state onto the camera and the controls sub-panel. UpdateCamera compares the
 * state before the step with the current one, so most of its work happens only on a transition,
 * while the dead mode and the wall check run even when the state holds. The looping sprint shake
 * lives in a field shared with StopSprintShake, which the ragdoll swap also calls.
 */
using Game.CameraSystem;
using Game.CameraSystem.Effects;
using Game.Input;

namespace Game.Character;

public partial class Player
{
    public CameraMode? mode;
    /// <summary>
    /// The last wall state acted on, so a config set is applied only when the motor's flag flips.
    /// </summary>
    public bool nearWalls;

    private CameraEffect? sprintShake;

    /// <summary>The camera's side of a step: the dead mode while dead, the reset, and the parameter set of the move state.</summary>
    private void UpdateCamera(MoveState previous, AttackState attack)
    {
        var cameras = CameraManager.Instance;
        if (Dead && cameras is not null && cameras.TryGetCameraMode(Modes.Type.Dead, out var dead))
        {
            cameras.SetMode(dead, false);
        }
        if (previous != MoveState.Fly && state == MoveState.Fly)
        {
            Controls.SetControlsSubPanel(ControlsType.Character, 1);
        }
        else if (previous != MoveState.Default && state == MoveState.Default)
        {
            Controls.SetControlsSubPanel(ControlsType.Character, 0);
        }
        if (motor is not null)
        {
            if (motor.FlyNearWalls && !nearWalls)
            {
                mode?.SetCameraConfigMode("SuperFlyNearWalls");
                nearWalls = true;
            }
            else if (!motor.FlyNearWalls && nearWalls)
            {
                mode?.SetCameraConfigMode(state == MoveState.FlySprint ? "SuperFlySprint" : "SuperFly");
                nearWalls = false;
            }
        }
        // The wall check sits above this return because walls can come near while the move state
        // stays the same.
        if (state == previous)
        {
            return;
        }
        // Ranged wins over melee; aiming with neither gives null, which leaves the current set in
        // place.
        var config = state switch
        {
            MoveState.Default => "Default",
            MoveState.Crouch => "Crouch",
            MoveState.Sprint => "Sprint",
            MoveState.Fly => "SuperFly",
            MoveState.FlySprint => "SuperFlySprint",
            MoveState.Aim or MoveState.FlyAim when attack.RangedAttackState != RangedAttackState.None => "Aim",
            MoveState.Aim or MoveState.FlyAim when attack.MeleeAttackState != MeleeAttackState.None => "MeleeAim",
            _ => null,
        };
        if (config is not null)
        {
            mode?.SetCameraConfigMode(config);
        }
        if (state == MoveState.Sprint && EffectManager.Instance?.Create(CameraEffects.Type.SprintShake) is { } shake)
        {
            // Stop the old loop before its only reference here is overwritten.
            sprintShake?.Stop();
            sprintShake = shake;
            shake.Loop = true;
            shake.Play();
        }
        // The state has changed by here, so this cannot stop a shake started just above.
        if (previous == MoveState.Sprint)
        {
            StopSprintShake();
        }
    }

    private void StopSprintShake()
    {
        sprintShake?.Stop();
        sprintShake = null;
    }

    /// <summary>A landing shakes the camera, once the level has settled.</summary>
    private static void PlayFallEffect(float impactVelocity)
    {
        if (Time.timeSinceLevelLoad > 5f && EffectManager.Instance is { } effects)
        {
            var fall = effects.Create<Fall>();
            fall.ImpactVelocity = impactVelocity;
            fall.Play();
        }
    }
}
