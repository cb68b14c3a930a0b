namespace Game.CameraSystem;

public sealed class RPGConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", Build()), ("Interior", Build()));
        base.LoadDefault();
    }

    private static OrderedDictionary<string, Param> Build() => new ConfigBuilder()
        .Range("FOV", 60f, 20f, 100f)
        .Range("Distance", 10f, 0f, 100f)
        .Range("DistanceMin", 2f, 0f, 100f)
        .Range("DistanceMax", 50f, 0f, 100f)
        .Range("ZoomSpeed", 0.5f, 0f, 10f)
        .Bool("EnableZoom", true)
        .Range("DefaultAngleX", 45f, -180f, 180f)
        .Bool("EnableRotation", true)
        .Range("RotationSpeed", 8f, 0f, 10f)
        .Range("AngleY", 50f, 0f, 85f)
        .Range("AngleZoomMin", 50f, 0f, 85f)
        .Vector3("TargetOffset", Vector3.Zero)
        .Range("Spring", 0f, 0f, 1f)
        .Vector2("DeadZone", Vector2.Zero)
        .Bool("Orthographic", false)
        .Range("OrthoMin", 1f, 0f, 100f)
        .Range("OrthoMax", 50f, 0f, 100f)
        .Set;
}
