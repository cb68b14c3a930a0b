/*
 * Loads thirteen named sets for the third-person camera, then runs base.LoadDefault. Every set
 * comes from Build, and the names differ only in the arguments that override its defaults.
 */
namespace Game.CameraSystem;

/// <summary>The third-person camera's sets, chosen by the hero's move state.</summary>
public class ThirdPersonConfig : Config
{
    public override void LoadDefault()
    {
        // Aim and MeleeAim narrow fov to 40. Only Default, Crouch, Sprint and Ragdoll keep follow
        // at 1; the others pass 0. SuperFlyNearWalls ends up with fov 60, follow 0 and pitchLimit
        // 50.
        Load(
            ("Default", Build()),
            ("Crouch", Build()),
            ("Aim", Build(fov: 40f, follow: 0f)),
            ("Sprint", Build()),
            ("Ragdoll", Build()),
            ("MeleeAim", Build(fov: 40f, follow: 0f)),
            ("WallClimb", Build(follow: 0f)),
            ("BigFoot", Build(follow: 0f)),
            ("MechSpider", Build(follow: 0f)),
            ("SuperFly", Build(follow: 0f)),
            ("SuperFlySprint", Build(follow: 0f)),
            ("SuperFlyNearWalls", Build(follow: 0f, pitchLimit: 50f)),
            ("Transformation", Build(follow: 0f)));
        base.LoadDefault();
    }

    private static OrderedDictionary<string, Param> Build(float fov = 60f, float follow = 1f, float pitchLimit = 80f) =>
        new ConfigBuilder()
            .Chase(fov, follow, pitchLimit)
            .Bool("Orthographic", false)
            .Set;
}

/// <summary>The large-avatar copy of the third-person sets, with the same values.</summary>
public sealed class ThirdPersonConfigBIG : ThirdPersonConfig
{
}
