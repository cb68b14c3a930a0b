/*
 * Loads "Default" and "Crouch" with equal starting values; Build runs once per name, so each set
 * comes from its own builder.
 */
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
        .Turning(80f, 80f)
        .Vector3("TargetOffset", Vector3.Zero)
        .Bool("Orthographic", false)
        .Bool("HideTarget", true)
        .Set;
}
