namespace Game.CameraSystem;

/// <summary>The vehicle camera's sets; each vehicle names the one it wants.</summary>
public sealed class CarConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", Build(true)), ("Bike", Build(true)), ("Tank", Build(true)), ("Helicopter", Build(true)));
        base.LoadDefault();
    }

    /// <summary>The chase-camera parameters; the fly camera's list lacks the default pitch.</summary>
    internal static OrderedDictionary<string, Param> Build(bool withDefaultPitch)
    {
        var b = new ConfigBuilder()
            .Range("FOV", 60f, 20f, 100f)
            .Range("Distance", 2f, 0f, 10f)
            .Range("RotationSpeedX", 8f, 0f, 10f)
            .Range("RotationSpeedY", 5f, 0f, 10f)
            .Range("RotationYMax", 80f, 0f, 80f)
            .Range("RotationYMin", -80f, -80f, 0f)
            .Vector3("TargetOffset", Vector3.Zero)
            .Range("FollowCoef", 1f, 0f, 10f)
            .Range("Spring", 0f, 0f, 1f);
        if (withDefaultPitch)
        {
            b.Range("DefaultYRotation", 0f, -80f, 80f);
        }
        return b.Range("AutoYRotation", 0f, 0f, 1f)
            .Vector2("DeadZone", Vector2.Zero)
            .Range("WhenRotateSpeed", 20f, 0f, 300f)
            .Range("SpeedRollback", 0.03f, 0.001f, 1f)
            .Range("AutoResetTimeout", 1f, 0f, 360f)
            .Range("AutoTurnMinSpeed", 5f, 0.1f, 720f)
            .Range("AutoTurnMaxSpeed", 180f, 1f, 720f)
            .Range("AutoTurnAcceleration", 1.1f, 1f, 10f)
            .Bool("AutoReset", true)
            .Bool("Orthographic", false)
            .Set;
    }
}
