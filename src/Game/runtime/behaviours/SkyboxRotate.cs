using Skyline.Engine.Rendering;

/// <summary>Turns the scene's sky slowly about the vertical: its material's "_Rotation" follows game time.</summary>
public sealed class SkyboxRotate : Behaviour
{
    public const string RotationProperty = "_Rotation";

    /// <summary>Degrees the sky turns for each second of game time.</summary>
    public const float DegreesPerSecond = 0.35f;

    protected override void FixedUpdate() => RenderSettings.Skybox?.SetFloat(RotationProperty, Time.time * DegreesPerSecond);
}
