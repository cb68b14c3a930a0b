namespace Game.CameraSystem;

/// <summary>
/// The chase camera of gliding and rope flights: the vehicle camera whose pitch follows the climb or dive of the flight,
/// whose velocity is taken each frame from the follow point, and which reloads its parameter sets at every activation.
/// </summary>
public sealed class FlyCameraMode : VehicleCameraMode
{
    public override Modes.Type Type => Modes.Type.Fly;

    protected override Config? FindConfig()
    {
        var fly = GetComponent<FlyConfig>();
        // The settings document is read again, so a changed file takes effect at the next activation.
        fly?.LoadDefault();
        return fly;
    }

    public override void GameUpdate()
    {
        base.GameUpdate();
        if (config is null || !Target.IsAlive())
        {
            return;
        }
        if (config.GetFloat("Spring") <= 0f && config.GetVector2("DeadZone").LengthSquared() <= MathX.Epsilon)
        {
            targetPos = Target.Position;
        }
        UpdateTargetDummy();
        var dt = Time.deltaTime;
        if (dt > 0f)
        {
            targetVelocity = (targetPos - lastTargetPos) / dt;
            velocityFilter.AddSample(targetVelocity);
        }
    }

    public override void FixedStepUpdate() => FollowFixedStep();

    /// <summary>The climb or dive of the recent flight path.</summary>
    protected override float WantedElevation() => FlightElevation(velocityFilter.GetValue());

    public static float FlightElevation(Vector3 velocity)
    {
        if (velocity.LengthSquared() <= 0f)
        {
            return 0f;
        }
        var pitch = Rotation.ToEuler(Rotation.LookRotation(velocity)).X;
        return -pitch * MathX.Deg2Rad;
    }

    protected override void UpdateDir()
    {
        base.UpdateDir();
        lastTargetPos = targetPos;
    }
}
