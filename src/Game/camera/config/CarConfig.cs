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
    internal static OrderedDictionary<string, Param> Build(bool withDefaultPitch) =>
        new ConfigBuilder()
            .Chase(withDefaultPitch: withDefaultPitch)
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
