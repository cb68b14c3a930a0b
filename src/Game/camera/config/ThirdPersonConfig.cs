namespace Game.CameraSystem;

/// <summary>The third-person camera's sets, chosen by the hero's move state.</summary>
public class ThirdPersonConfig : Config
{
    public override void LoadDefault()
    {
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
            .Range("FOV", fov, 20f, 100f)
            .Range("Distance", 2f, 0f, 10f)
            .Range("RotationSpeedX", 8f, 0f, 10f)
            .Range("RotationSpeedY", 5f, 0f, 10f)
            .Range("RotationYMax", pitchLimit, 0f, 80f)
            .Range("RotationYMin", -pitchLimit, -80f, 0f)
            .Vector3("TargetOffset", System.Numerics.Vector3.Zero)
            .Range("FollowCoef", follow, 0f, 10f)
            .Range("Spring", 0f, 0f, 1f)
            .Range("DefaultYRotation", 0f, -80f, 80f)
            .Range("AutoYRotation", 0f, 0f, 1f)
            .Vector2("DeadZone", System.Numerics.Vector2.Zero)
            .Bool("Orthographic", false)
            .Set;
}

/// <summary>The large-avatar copy of the third-person sets, with the same values.</summary>
public sealed class ThirdPersonConfigBIG : ThirdPersonConfig
{
}
