namespace Game.CameraSystem;

public sealed class FPSConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", Build()), ("Crouch", Build()));
        base.LoadDefault();
    }

    private static OrderedDictionary<string, Param> Build() => new ConfigBuilder()
        .Range("FOV", 60f, 20f, 100f)
        .Range("RotationSpeedX", 8f, 0f, 10f)
        .Range("RotationSpeedY", 5f, 0f, 10f)
        .Range("RotationYMax", 80f, 0f, 80f)
        .Range("RotationYMin", -80f, -80f, 0f)
        .Vector3("TargetOffset", Vector3.Zero)
        .Bool("Orthographic", false)
        .Bool("HideTarget", true)
        .Set;
}
