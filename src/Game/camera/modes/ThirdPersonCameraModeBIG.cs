namespace Game.CameraSystem;

/// <summary>The same camera for a large avatar, with its own parameter sets.</summary>
public sealed class ThirdPersonCameraModeBIG : ThirdPersonCameraMode
{
    public override Modes.Type Type => Modes.Type.ThirdPersonBig;

    protected override Config? FindConfig() => GetComponent<ThirdPersonConfigBIG>();
}
