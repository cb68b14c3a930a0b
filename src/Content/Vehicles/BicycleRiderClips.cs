using Skyline.Engine.Animation;

namespace Skyline.Content.Vehicles;

/// <summary>
/// The bicycle rider's clips, played by the bike's animator on the rider's own bones: the hips sit on the bike rig's
/// saddle mark, the legs follow the pedal circle, the hands reach the handlebar.
/// </summary>
public static class BicycleRiderClips
{
    /// <summary>One turn of the cranks at an animator speed of 1, seconds.</summary>
    public const float PedalTurn = 1.2f;

    // Thigh and shin angles (degrees about x) with the foot on the pedal at the top, front, bottom and back of its circle.
    private static readonly (float Thigh, float Shin)[] PedalCircle = [(-76f, 101f), (-57f, 50f), (-16f, 10f), (-45f, 79f)];

    // The body leans forward this far riding (degrees), less standing; the arms reach the handlebar's grips from there.
    private const float RideLean = 35f;
    private const float StandLean = 20f;
    private const float ReachUpperArm = -58f;
    private const float ReachForearm = -46f;

    private static readonly Vector3 Straddle = BicycleTemplates.Pelvis - new Vector3(0f, 0.08f, 0f);

    /// <summary>Standing astride the frame, both feet down, hands on the bar.</summary>
    public static AnimationClip Stand()
    {
        var clip = new AnimationClip("BikeStand", 1f, loop: true).SetHipsPosition((0f, Straddle), (1f, Straddle));
        return Held(clip, 1f,
            (HumanBone.LeftUpperLeg, new Vector3(-5f, 0f, -8f)), (HumanBone.RightUpperLeg, new Vector3(-5f, 0f, 8f)),
            (HumanBone.LeftLowerLeg, Vector3.Zero), (HumanBone.RightLowerLeg, Vector3.Zero),
            (HumanBone.Spine, X(StandLean)), (HumanBone.Chest, Vector3.Zero), (HumanBone.Head, X(-15f)),
            (HumanBone.LeftUpperArm, new Vector3(ReachUpperArm + 10f, 0f, -10f)), (HumanBone.RightUpperArm, new Vector3(ReachUpperArm + 10f, 0f, 10f)),
            (HumanBone.LeftLowerArm, X(ReachForearm)), (HumanBone.RightLowerArm, X(ReachForearm)));
    }

    /// <summary>Onto the saddle: the hips rise onto it and the feet go up to the pedals.</summary>
    public static AnimationClip Mount()
    {
        const float t = 0.6f;
        var (topThigh, topShin) = PedalCircle[0];
        var (bottomThigh, bottomShin) = PedalCircle[2];
        var clip = new AnimationClip("BikeMount", t).SetHipsPosition((0f, Straddle), (t, BicycleTemplates.Pelvis))
            .SetBoneRotation(HumanBone.LeftUpperLeg, (0f, new Vector3(-5f, 0f, -8f)), (t, X(topThigh)))
            .SetBoneRotation(HumanBone.LeftLowerLeg, (0f, Vector3.Zero), (t, X(topShin)))
            .SetBoneRotation(HumanBone.RightUpperLeg, (0f, new Vector3(-5f, 0f, 8f)), (t, X(bottomThigh)))
            .SetBoneRotation(HumanBone.RightLowerLeg, (0f, Vector3.Zero), (t, X(bottomShin)))
            .SetBoneRotation(HumanBone.Spine, (0f, X(StandLean)), (t, X(RideLean)))
            .SetBoneRotation(HumanBone.Head, (0f, X(-15f)), (t, X(-30f)));
        return Held(clip, t,
            (HumanBone.Chest, Vector3.Zero),
            (HumanBone.LeftUpperArm, new Vector3(ReachUpperArm, 0f, -10f)), (HumanBone.RightUpperArm, new Vector3(ReachUpperArm, 0f, 10f)),
            (HumanBone.LeftLowerArm, X(ReachForearm)), (HumanBone.RightLowerArm, X(ReachForearm)));
    }

    /// <summary>Pedalling, the body leaning to the side of the steering (−1 left … 1 right).</summary>
    public static AnimationClip Pedal(string name, float steer)
    {
        const float t = PedalTurn;
        var clip = new AnimationClip(name, t, loop: true).SetHipsPosition((0f, BicycleTemplates.Pelvis), (t, BicycleTemplates.Pelvis));
        // A quarter turn of the crank carries the left pedal from the top to the front.
        clip.SetKeys(BicycleTemplates.RigName + "/" + BicycleTemplates.CrankName, TransformProperty.Rotation,
            (0f, Vector3.Zero), (t * 0.25f, X(90f)), (t * 0.5f, X(180f)), (t * 0.75f, X(270f)), (t, X(360f)));
        Legs(clip, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, 0);
        Legs(clip, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, 2);
        return Held(clip, t,
            (HumanBone.Spine, new Vector3(RideLean, 0f, -8f * steer)), (HumanBone.Chest, Vector3.Zero), (HumanBone.Head, new Vector3(-30f, 10f * steer, 0f)),
            (HumanBone.LeftUpperArm, new Vector3(ReachUpperArm, 0f, -10f)), (HumanBone.RightUpperArm, new Vector3(ReachUpperArm, 0f, 10f)),
            (HumanBone.LeftLowerArm, X(ReachForearm)), (HumanBone.RightLowerArm, X(ReachForearm)));
    }

    // The leg round the pedal circle, starting a quarter turn in from the given point.
    private static void Legs(AnimationClip clip, HumanBone thigh, HumanBone shin, int start)
    {
        var thighKeys = new (float, Vector3)[PedalCircle.Length + 1];
        var shinKeys = new (float, Vector3)[PedalCircle.Length + 1];
        for (var i = 0; i <= PedalCircle.Length; i++)
        {
            var (thighAngle, shinAngle) = PedalCircle[(start + i) % PedalCircle.Length];
            var time = PedalTurn * i / PedalCircle.Length;
            thighKeys[i] = (time, X(thighAngle));
            shinKeys[i] = (time, X(shinAngle));
        }
        clip.SetBoneRotation(thigh, thighKeys).SetBoneRotation(shin, shinKeys);
    }

    private static AnimationClip Held(AnimationClip clip, float length, params (HumanBone Bone, Vector3 Degrees)[] bones)
    {
        foreach (var (bone, degrees) in bones)
        {
            clip.SetBoneRotation(bone, (0f, degrees), (length, degrees));
        }
        return clip;
    }

    private static Vector3 X(float degrees) => new(degrees, 0f, 0f);
}
