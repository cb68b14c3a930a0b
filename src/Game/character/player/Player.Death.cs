using Game.CameraSystem;
using Game.Input;
using Game.Managers;
using Game.Traffic;
using Skyline.Engine.Platform;

namespace Game.Character;

public partial class Player
{
    /// <summary>The reset control brings the hero back in place for free only in a development build.</summary>
    public static bool ResetResurrectsInPlace => Application.IsDevelopmentBuild;

    public override void OnDie()
    {
        if (Dead)
        {
            return;
        }
        OnDieAction(false);
    }

    public void OnDieAction(bool notDie)
    {
        if (notDie)
        {
            return;
        }
        Log.Debug("Dying");
        if (PlayerInteractionsManager.Current is { inVehicle: true } interactions)
        {
            // At the wheel the registry and the death listeners hear of it too, then the hero leaves the seat.
            Dead = true;
            EntityManager.Instance.OnDeath(this);
            DiedEvent?.Invoke();
            Log.Debug("Dying in car");
            interactions.DieInCar();
            PlayerDieManager.Instance?.OnPlayerDie();
            return;
        }
        base.OnDie();
        PlayerDieManager.Instance?.OnPlayerDie();
    }

    /// <summary>The weapon holder cannot take a weapon away, so nothing is lost.</summary>
    public void LostCurrentWeapon()
    {
        if (GameManager.ShowDebugs)
        {
            Log.Info("Need implement this function in weapon controlle");
        }
    }

    /// <summary>The body comes back whole: health, stamina, physics, animator, motor, camera and controls.</summary>
    public override void Resurrect()
    {
        base.Resurrect();
        PlayerDieManager.Instance?.CancelDeathSequence();
        ClearCurrentRagdoll();
        MoveToCar = false;
        SceneObject.SetActive(true);
        FreeBody(Vector3.Zero);
        GetComponentInChildren<CharacterSensor>(true)?.SceneObject.SetActive(true);
        VisibleModel?.SetActive(true);
        Enabled = true;
        Dead = false;
        Health.Setup();
        stamina.Setup();
        weaponController?.CheckReloadOnWakeUp();
        var motor = AnimationController;
        if (motor is not null)
        {
            if (motor.MainAnimator is { } animator)
            {
                animator.Enabled = true;
                animator.Rebind();
            }
            motor.Enabled = true;
            motor.Reset();
            motor.ClimbEnd();
        }
        if (CameraManager.Instance is { } cameras)
        {
            cameras.SetCameraTarget(Transform);
            cameras.ResetCameraMode();
            cameras.ActivateModeOnStart?.SetCameraConfigMode("Default");
            cameras.GetCurrentCameraMode()?.Reset();
        }
        MiniMap.Instance?.SetTarget(Transform);
        TrafficManager.Current?.ResetTransformersSpawnTime();
        ResetMoveState();
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        motor?.SurfaceSensor?.Reset();
        if (IsTransformer && GetComponent<Transformer>() is { } power)
        {
            power.ReturnToRobotAfterDeath();
            motor?.ExitAnimEnd();
        }
    }
}
