using Skyline.Content.AnimationDemo;
using Skyline.Engine.Animation;

namespace Skyline.Content.Hero;

/// <summary>
/// The hero's procedural clips on the "metarig" rig (bones at identity with the limbs hanging; a positive turn about x
/// swings a limb backward and bends a knee). Ground speeds come from root motion: walk 1.5, run 5, sprint 8 m/s.
/// </summary>
public static class HeroClips
{
    public const float WalkSpeed = 1.5f;
    public const float RunSpeed = 5f;
    public const float SprintSpeed = 8f;
    public const float CrouchSpeed = 1.2f;
    public const float StrafeSpeed = 2.5f;

    private static readonly Vector3 CrouchHips = new(0f, 0.6f, 0f);

    public static AnimationClip Idle() => FigureClips.Idle();

    public static AnimationClip Walk() => FigureClips.Gait("Walk", 1.1f, WalkSpeed, 25f);

    public static AnimationClip Run() => FigureClips.Gait("Run", 0.7f, RunSpeed, 45f);

    public static AnimationClip Sprint() => FigureClips.Gait("Sprint", 0.55f, SprintSpeed, 60f);

    /// <summary>Stepping on the spot while the motor turns the body.</summary>
    public static AnimationClip TurnStep(string name) => FigureClips.Gait(name, 1.1f, 0f, 10f);

    public static AnimationClip CrouchIdle() => Pose("CrouchIdle", 1f, true, Crouched(0f)).SetHipsPosition((0f, CrouchHips), (1f, CrouchHips));

    public static AnimationClip CrouchWalk()
    {
        const float t = 1.2f;
        var clip = Pose("CrouchWalk", t, true, Crouched(0f));
        clip.SetHipsPosition((0f, CrouchHips), (t, CrouchHips));
        clip.SetBoneRotation(HumanBone.LeftUpperLeg, (0f, X(-90f)), (t * 0.5f, X(-50f)), (t, X(-90f)))
            .SetBoneRotation(HumanBone.RightUpperLeg, (0f, X(-50f)), (t * 0.5f, X(-90f)), (t, X(-50f)))
            .SetRootMotion(CrouchSpeed)
            .AddEvent(0f, "Footstep", "L")
            .AddEvent(t * 0.5f, "Footstep", "R");
        return clip;
    }

    /// <summary>Aimed movement: stepping while facing the aim, moving along <paramref name="forward"/>, <paramref name="sideways"/>.</summary>
    public static AnimationClip Strafe(string name, float forward, float sideways)
    {
        var clip = FigureClips.Gait(name, 0.9f, 0f, 20f);
        clip.SetRootMotion(forward * StrafeSpeed, sideways * StrafeSpeed);
        return clip;
    }

    /// <summary>The aimed stance on "StrafeDir" and "Forward": idle at rest, a step toward each edge, the clips named by <paramref name="prefix"/> and the way.</summary>
    public static BlendTree2D StrafeBlend(string name, string prefix) => new BlendTree2D(name, "StrafeDir", "Forward")
        .Add(Idle(), Vector2.Zero)
        .Add(Strafe(prefix + "Forward", 1f, 0f), new Vector2(0f, 1f))
        .Add(Strafe(prefix + "Back", -1f, 0f), new Vector2(0f, -1f))
        .Add(Strafe(prefix + "Left", 0f, -1f), new Vector2(-1f, 0f))
        .Add(Strafe(prefix + "Right", 0f, 1f), new Vector2(1f, 0f));

    /// <summary>Rising and falling: knees drawn up, arms out.</summary>
    public static AnimationClip Airborne(string name, float knees) => Pose(name, 0.5f, true,
        (HumanBone.LeftUpperLeg, X(-knees)), (HumanBone.RightUpperLeg, X(-knees * 0.6f)),
        (HumanBone.LeftLowerLeg, X(knees * 1.4f)), (HumanBone.RightLowerLeg, X(knees)),
        (HumanBone.LeftUpperArm, new Vector3(-20f, 0f, -40f)), (HumanBone.RightUpperArm, new Vector3(-20f, 0f, 40f)));

    /// <summary>Landing: a deep crouch that rises back up.</summary>
    public static AnimationClip Land(string name, float depth, float length)
    {
        var clip = new AnimationClip(name, length);
        foreach (var (bone, angle) in Crouched(0f))
        {
            var deep = angle * depth;
            clip.SetBoneRotation(bone, (0f, deep), (length * 0.4f, deep), (length, Vector3.Zero));
        }
        clip.SetHipsPosition((0f, new Vector3(0f, 0.95f - (0.45f * depth), 0f)), (length * 0.4f, new Vector3(0f, 0.95f - (0.45f * depth), 0f)), (length, new Vector3(0f, 0.95f, 0f)));
        return clip;
    }

    /// <summary>Gliding: body tipped forward, arms spread like wings.</summary>
    public static AnimationClip Glide() => Pose("Glide", 1f, true,
        (HumanBone.Spine, X(35f)), (HumanBone.LeftUpperArm, new Vector3(0f, 0f, -85f)), (HumanBone.RightUpperArm, new Vector3(0f, 0f, 85f)),
        (HumanBone.LeftUpperLeg, X(15f)), (HumanBone.RightUpperLeg, X(20f)), (HumanBone.Head, X(-30f)));

    /// <summary>Super flight: horizontal body, one arm ahead.</summary>
    public static AnimationClip Flight(string name, float forwardArm) => Pose(name, 1f, true,
        (HumanBone.Spine, X(60f)), (HumanBone.RightUpperArm, new Vector3(-forwardArm, 0f, 10f)), (HumanBone.LeftUpperArm, new Vector3(0f, 0f, -15f)),
        (HumanBone.Head, X(-50f)), (HumanBone.LeftUpperLeg, X(10f)), (HumanBone.RightUpperLeg, X(5f)));

    /// <summary>Hands and feet on a wall, moving <paramref name="sideways"/> and <paramref name="vertical"/> m/s along it.</summary>
    public static AnimationClip WallClimb(string name = "WallClimb", float sideways = 0f, float vertical = 0f)
    {
        const float t = 1f;
        return new AnimationClip(name, t, loop: true)
            .SetRootMotion(0f, sideways, vertical)
            .SetBoneRotation(HumanBone.LeftUpperArm, (0f, X(-160f)), (t * 0.5f, X(-120f)), (t, X(-160f)))
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, X(-120f)), (t * 0.5f, X(-160f)), (t, X(-120f)))
            .SetBoneRotation(HumanBone.LeftUpperLeg, (0f, X(-20f)), (t * 0.5f, X(-70f)), (t, X(-20f)))
            .SetBoneRotation(HumanBone.RightUpperLeg, (0f, X(-70f)), (t * 0.5f, X(-20f)), (t, X(-70f)))
            .SetBoneRotation(HumanBone.LeftLowerLeg, (0f, X(30f)), (t * 0.5f, X(90f)), (t, X(30f)))
            .SetBoneRotation(HumanBone.RightLowerLeg, (0f, X(90f)), (t * 0.5f, X(30f)), (t, X(90f)));
    }

    /// <summary>
    /// A vault onto an obstacle: hands forward onto its top, knees drawn up by <paramref name="knees"/> degrees; the hero
    /// lifts off at a quarter ("ClimbStart") and stands on the top at the end ("ClimbEnd").
    /// </summary>
    public static AnimationClip Vault(string name, float length, float knees)
    {
        var t = length;
        return new AnimationClip(name, t)
            .SetBoneRotation(HumanBone.LeftUpperArm, (0f, Vector3.Zero), (t * 0.25f, X(-110f)), (t * 0.6f, X(-60f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, Vector3.Zero), (t * 0.25f, X(-110f)), (t * 0.6f, X(-60f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.Spine, (0f, Vector3.Zero), (t * 0.4f, X(35f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.LeftUpperLeg, (0f, Vector3.Zero), (t * 0.5f, X(-knees)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.RightUpperLeg, (0f, Vector3.Zero), (t * 0.55f, X(-knees * 0.8f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.LeftLowerLeg, (0f, Vector3.Zero), (t * 0.5f, X(knees)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.RightLowerLeg, (0f, Vector3.Zero), (t * 0.55f, X(knees)), (t, Vector3.Zero))
            .AddEvent(t * 0.25f, "ClimbStart")
            .AddEvent(t * 0.9f, "ClimbEnd");
    }

    public static AnimationClip Swim()
    {
        const float t = 1.4f;
        return new AnimationClip("Swim", t, loop: true)
            .SetBoneRotation(HumanBone.Spine, (0f, X(70f)), (t, X(70f)))
            .SetBoneRotation(HumanBone.LeftUpperArm, (0f, X(-170f)), (t * 0.5f, X(10f)), (t, X(-170f)))
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, X(10f)), (t * 0.5f, X(-170f)), (t, X(10f)))
            .SetBoneRotation(HumanBone.LeftUpperLeg, (0f, X(-15f)), (t * 0.5f, X(15f)), (t, X(-15f)))
            .SetBoneRotation(HumanBone.RightUpperLeg, (0f, X(15f)), (t * 0.5f, X(-15f)), (t, X(15f)))
            .SetRootMotion(1.2f);
    }

    public static AnimationClip RopeDrag() => Pose("RopeDrag", 0.8f, true,
        (HumanBone.Spine, X(-15f)), (HumanBone.RightUpperArm, X(-80f)), (HumanBone.LeftUpperArm, X(-70f)),
        (HumanBone.LeftUpperLeg, X(-25f)), (HumanBone.LeftLowerLeg, X(30f)));

    public static AnimationClip Fail() => Pose("Fail", 0.8f, false,
        (HumanBone.RightUpperArm, X(-90f)), (HumanBone.Head, X(15f)), (HumanBone.Spine, X(10f)));

    /// <summary>Falling to the ground: the body tips back and the knees give.</summary>
    public static AnimationClip Death()
    {
        const float t = 1.2f;
        return new AnimationClip("Death", t)
            .SetBoneRotation(HumanBone.Spine, (0f, Vector3.Zero), (t, X(-30f)))
            .SetBoneRotation(HumanBone.LeftUpperLeg, (0f, Vector3.Zero), (t, X(-80f)))
            .SetBoneRotation(HumanBone.RightUpperLeg, (0f, Vector3.Zero), (t, X(-70f)))
            .SetBoneRotation(HumanBone.LeftLowerLeg, (0f, Vector3.Zero), (t, X(100f)))
            .SetBoneRotation(HumanBone.RightLowerLeg, (0f, Vector3.Zero), (t, X(90f)))
            .SetHipsPosition((0f, new Vector3(0f, 0.95f, 0f)), (t, new Vector3(0f, 0.2f, -0.3f)));
    }

    /// <summary>A punch or kick: the limb goes out and back; the hit lands at the middle.</summary>
    public static AnimationClip Strike(string name, HumanBone limb, Vector3 reach, float length)
    {
        return new AnimationClip(name, length)
            .SetBoneRotation(limb, (0f, Vector3.Zero), (length * 0.45f, reach), (length, Vector3.Zero))
            .SetBoneRotation(HumanBone.Spine, (0f, Vector3.Zero), (length * 0.45f, new Vector3(5f, reach.Y * 0.2f, 0f)), (length, Vector3.Zero))
            .AddEvent(length * 0.45f, "MeleeHit");
    }

    /// <summary>Both fists come down on the ground; the explosion starts at the impact.</summary>
    public static AnimationClip Smash()
    {
        const float t = 1.1f;
        return new AnimationClip("Smash", t)
            .SetBoneRotation(HumanBone.LeftUpperArm, (0f, Vector3.Zero), (t * 0.35f, X(-170f)), (t * 0.55f, X(-40f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, Vector3.Zero), (t * 0.35f, X(-170f)), (t * 0.55f, X(-40f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.Spine, (0f, Vector3.Zero), (t * 0.55f, X(45f)), (t, Vector3.Zero))
            .SetHipsPosition((0f, new Vector3(0f, 0.95f, 0f)), (t * 0.55f, new Vector3(0f, 0.6f, 0f)), (t, new Vector3(0f, 0.95f, 0f)))
            .AddEvent(t * 0.55f, "Smash");
    }

    /// <summary>Seated: the hips down on the seat point, thighs forward, knees bent, hands ahead on the controls.</summary>
    public static AnimationClip Seated(string name, float lean) => Pose(name, 1f, true,
        (HumanBone.LeftUpperLeg, X(-85f)), (HumanBone.RightUpperLeg, X(-85f)), (HumanBone.LeftLowerLeg, X(85f)), (HumanBone.RightLowerLeg, X(85f)),
        (HumanBone.LeftUpperArm, X(-50f)), (HumanBone.RightUpperArm, X(-50f)), (HumanBone.Spine, X(lean)))
        .SetHipsPosition((0f, SeatedHips), (1f, SeatedHips));

    /// <summary>The seated hips above the seat point (standing they are 0.95 above the feet).</summary>
    public static readonly Vector3 SeatedHips = new(0f, 0.12f, 0f);

    /// <summary>Getting in or out: a short step and a bend toward the seat.</summary>
    public static AnimationClip GetInOut(string name, bool gettingIn)
    {
        const float t = 1.2f;
        var from = gettingIn ? 0f : -85f;
        var to = gettingIn ? -85f : 0f;
        return new AnimationClip(name, t)
            .SetBoneRotation(HumanBone.LeftUpperLeg, (0f, X(from)), (t, X(to)))
            .SetBoneRotation(HumanBone.RightUpperLeg, (0f, X(from)), (t, X(to)))
            .SetBoneRotation(HumanBone.LeftLowerLeg, (0f, X(-from)), (t, X(-to)))
            .SetBoneRotation(HumanBone.RightLowerLeg, (0f, X(-from)), (t, X(-to)))
            .SetBoneRotation(HumanBone.Spine, (0f, Vector3.Zero), (t * 0.5f, X(30f)), (t, Vector3.Zero));
    }

    /// <summary>The right arm held out toward the aim (upper body).</summary>
    public static AnimationClip Aim() => Pose("Aim", 1f, true,
        (HumanBone.RightUpperArm, X(-90f)), (HumanBone.RightLowerArm, X(-5f)), (HumanBone.LeftUpperArm, new Vector3(-70f, 0f, 20f)), (HumanBone.LeftLowerArm, X(-40f)));

    // The long gun's stock at the right shoulder and its barrel level, near enough for the left hand to reach its fore-grip.
    private static readonly Vector3 TwoHandedUpperArm = new(347.78f, 358.25f, 16.2f);
    private static readonly Vector3 TwoHandedForearm = new(331.89f, 87.35f, 209.39f);
    private static readonly Vector3 TwoHandedHand = new(44.67f, 346.36f, 64.11f);

    /// <summary>A long gun shouldered toward the aim, the left arm raised to its fore-grip (upper body).</summary>
    public static AnimationClip AimTwoHanded() => Pose("AimTwoHanded", 1f, true,
        (HumanBone.RightUpperArm, TwoHandedUpperArm), (HumanBone.RightLowerArm, TwoHandedForearm), (HumanBone.RightHand, TwoHandedHand),
        (HumanBone.LeftUpperArm, new Vector3(-70f, 0f, 20f)), (HumanBone.LeftLowerArm, X(-40f)));

    /// <summary>A one-second shot cycle with a shouldered long gun: a short kick of the shoulder (upper body).</summary>
    public static AnimationClip ShootTwoHanded()
    {
        const float t = 1f;
        var kick = TwoHandedUpperArm + X(-4f);
        return new AnimationClip("ShootTwoHanded", t, loop: true)
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, TwoHandedUpperArm), (t * 0.1f, kick), (t * 0.4f, TwoHandedUpperArm), (t, TwoHandedUpperArm))
            .SetBoneRotation(HumanBone.RightLowerArm, (0f, TwoHandedForearm), (t, TwoHandedForearm))
            .SetBoneRotation(HumanBone.RightHand, (0f, TwoHandedHand), (t, TwoHandedHand))
            .SetBoneRotation(HumanBone.LeftUpperArm, (0f, new Vector3(-70f, 0f, 20f)), (t, new Vector3(-70f, 0f, 20f)));
    }

    /// <summary>A one-second shot cycle: the recoil kicks the arm up at the start (upper body).</summary>
    public static AnimationClip Shoot()
    {
        const float t = 1f;
        return new AnimationClip("Shoot", t, loop: true)
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, X(-90f)), (t * 0.1f, X(-105f)), (t * 0.4f, X(-90f)), (t, X(-90f)))
            .SetBoneRotation(HumanBone.LeftUpperArm, (0f, new Vector3(-70f, 0f, 20f)), (t, new Vector3(-70f, 0f, 20f)));
    }

    /// <summary>Reloading: the weapon brought down to the chest and back (upper body).</summary>
    public static AnimationClip Reload()
    {
        const float t = 1.5f;
        return new AnimationClip("Reload", t)
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, X(-90f)), (t * 0.3f, X(-30f)), (t * 0.7f, X(-30f)), (t, X(-90f)))
            .SetBoneRotation(HumanBone.RightLowerArm, (0f, Vector3.Zero), (t * 0.3f, X(-90f)), (t * 0.7f, X(-90f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.LeftLowerArm, (0f, X(-40f)), (t * 0.5f, X(-110f)), (t, X(-40f)));
    }

    /// <summary>A kick that sends its target flying: wind-up, then a straight leg.</summary>
    public static AnimationClip SuperKick()
    {
        const float t = 1f;
        return new AnimationClip("SuperKick", t)
            .SetBoneRotation(HumanBone.RightUpperLeg, (0f, Vector3.Zero), (t * 0.3f, X(40f)), (t * 0.5f, X(-100f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.Spine, (0f, Vector3.Zero), (t * 0.5f, X(-20f)), (t, Vector3.Zero))
            .AddEvent(t * 0.5f, "Kick");
    }

    private static (HumanBone, Vector3)[] Crouched(float extra) =>
    [
        (HumanBone.LeftUpperLeg, X(-70f - extra)), (HumanBone.RightUpperLeg, X(-70f - extra)),
        (HumanBone.LeftLowerLeg, X(100f)), (HumanBone.RightLowerLeg, X(100f)),
        (HumanBone.LeftFoot, X(-30f)), (HumanBone.RightFoot, X(-30f)), (HumanBone.Spine, X(25f)),
    ];

    private static AnimationClip Pose(string name, float length, bool loop, params (HumanBone Bone, Vector3 Degrees)[] bones)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var (bone, degrees) in bones)
        {
            clip.SetBoneRotation(bone, (0f, degrees), (length, degrees));
        }
        return clip;
    }

    private static Vector3 X(float degrees) => new(degrees, 0f, 0f);
}
