using Skyline.Engine.Animation;

namespace Skyline.Content.FpsKit;

/// <summary>
/// The kit's procedural clips. Each moves the weapon's "model" child and ends at its rest pose, so that a clip which
/// has finished leaves the weapon where the pose logic put it.
/// </summary>
internal static class KitClips
{
    public const string Model = "model";

    private static readonly Vector3 Rest = Vector3.Zero;

    public static AnimationClip Ready(float length = 0.5f) => Pose("ready", length,
        (0f, new Vector3(0f, -0.25f, -0.05f), new Vector3(35f, 0f, 0f)),
        (length, Rest, Rest));

    public static AnimationClip Hide(float length = 0.4f) => Pose("hide", length,
        (0f, Rest, Rest),
        (length * 0.9f, new Vector3(0f, -0.3f, -0.05f), new Vector3(35f, 0f, 0f)),
        (length, new Vector3(0f, -0.3f, -0.05f), new Vector3(35f, 0f, 0f)));

    /// <summary>A shot: kicked back and up, settling by the end; its length is the time between shots.</summary>
    public static AnimationClip Fire(float length, float kick = 1f, string name = "fire") => Pose(name, length,
        (0f, Rest, Rest),
        (length * 0.2f, new Vector3(0f, 0.01f * kick, -0.04f * kick), new Vector3(-7f * kick, 0f, 0f)),
        (length, Rest, Rest));

    public static AnimationClip Reload(float length, string name = "reload") => Pose(name, length,
        (0f, Rest, Rest),
        (length * 0.2f, new Vector3(0.02f, -0.08f, 0f), new Vector3(15f, -10f, 30f)),
        (length * 0.5f, new Vector3(0.02f, -0.12f, 0f), new Vector3(20f, -10f, 35f)),
        (length * 0.8f, new Vector3(0.02f, -0.08f, 0f), new Vector3(10f, -5f, 25f)),
        (length, Rest, Rest));

    /// <summary>A pump, bolt or chamber: a short tilt and back.</summary>
    public static AnimationClip Cycle(string name, float length) => Pose(name, length,
        (0f, Rest, Rest),
        (length * 0.5f, new Vector3(0f, -0.02f, -0.03f), new Vector3(5f, 8f, 10f)),
        (length, Rest, Rest));

    /// <summary>A strike: drawn back, swung across, and back.</summary>
    public static AnimationClip Swing(string name, float length, float side) => Pose(name, length,
        (0f, Rest, Rest),
        (length * 0.25f, new Vector3(0.1f * side, 0.05f, -0.05f), new Vector3(-20f, 30f * side, 20f * side)),
        (length * 0.5f, new Vector3(-0.15f * side, -0.05f, 0.15f), new Vector3(30f, -50f * side, -30f * side)),
        (length, Rest, Rest));

    public static AnimationClip Throw(float length = 1.2f) => Pose("throwAnim", length,
        (0f, new Vector3(0f, -0.2f, 0f), Rest),
        (length * 0.4f, new Vector3(0.05f, 0.15f, -0.15f), new Vector3(-40f, 0f, 0f)),
        (length * 0.7f, new Vector3(0f, 0f, 0.25f), new Vector3(30f, 0f, 0f)),
        (length, new Vector3(0f, -0.2f, 0f), Rest));

    public static AnimationClip Idle(string name, float length = 2f) => Loop(name, length,
        (0f, Rest, Rest),
        (length * 0.5f, new Vector3(0f, 0.005f, 0f), new Vector3(1.5f, 1f, 0f)),
        (length, Rest, Rest));

    /// <summary>Held up in front, for the shield's guard and the bow's draw.</summary>
    public static AnimationClip Raise(string name, float length, bool up) => Pose(name, length,
        (0f, up ? Rest : new Vector3(-0.1f, 0.05f, -0.05f), up ? Rest : new Vector3(0f, 0f, -15f)),
        (length, up ? new Vector3(-0.1f, 0.05f, -0.05f) : Rest, up ? new Vector3(0f, 0f, -15f) : Rest));

    private static AnimationClip Pose(string name, float length, params (float Time, Vector3 Position, Vector3 Degrees)[] keys)
    {
        var clip = new AnimationClip(name, length);
        clip.SetKeys(Model, TransformProperty.Position, keys.Select(k => (k.Time, k.Position)).ToArray());
        clip.SetKeys(Model, TransformProperty.Rotation, keys.Select(k => (k.Time, k.Degrees)).ToArray());
        return clip;
    }

    private static AnimationClip Loop(string name, float length, params (float Time, Vector3 Position, Vector3 Degrees)[] keys)
    {
        var clip = Pose(name, length, keys);
        clip.IsLooping = true;
        return clip;
    }
}
