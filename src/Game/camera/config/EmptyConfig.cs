/*
 * Loads one "Default" set whose sole parameter is Orthographic, switched off.
 */
namespace Game.CameraSystem;

public sealed class EmptyConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", new ConfigBuilder().Bool("Orthographic", false).Set));
        base.LoadDefault();
    }
}
