/*
 * Loads "Default" and "Interior" with equal starting values, then runs base.LoadDefault.
 */
namespace Game.CameraSystem;

public sealed class RPGConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", Build()), ("Interior", Build()));
        base.LoadDefault();
    }

    /// <summary>
    /// Called once per set name, so an edit here changes the defaults of both; a difference between
    /// them would need an argument.
    /// </summary>
    private static OrderedDictionary<string, Param> Build() => new ConfigBuilder()
        .MapZoom()
        .Range("DefaultAngleX", 45f, -180f, 180f)
        .Bool("EnableRotation", true)
        .Range("RotationSpeed", 8f, 0f, 10f)
        .Range("AngleY", 50f, 0f, 85f)
        .Range("AngleZoomMin", 50f, 0f, 85f)
        .Vector3("TargetOffset", Vector3.Zero)
        .Range("Spring", 0f, 0f, 1f)
        .Vector2("DeadZone", Vector2.Zero)
        .MapOrthographic()
        .Set;
}
