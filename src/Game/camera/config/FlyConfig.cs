/*
 * Loads "Default" and "Glide" from separate CarConfig.Build(false) calls, so editing that method
 * changes both.
 */
namespace Game.CameraSystem;

/// <summary>The fly camera's sets.</summary>
public sealed class FlyConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", CarConfig.Build(false)), ("Glide", CarConfig.Build(false)));
        base.LoadDefault();
    }
}
