using Skyline.Engine.Core;

namespace Skyline.Engine.Animation;

/// <summary>
/// Builds a humanoid skeleton of scene objects under a parent, with the caller's bone names, standing with arms down,
/// facing +z, feet on the parent's origin; every bone's local rotation is identity at rest, so clips rotate from zero.
/// </summary>
public sealed partial class HumanoidRig
{
    // Joint offsets from the parent joint, for a body 1.8 m tall (scaled to the height asked).
    private static readonly (HumanBone Bone, HumanBone Parent, Vector3 Offset)[] Layout =
    [
        (HumanBone.Hips, HumanBone.None, new(0f, 0.95f, 0f)),
        (HumanBone.Spine, HumanBone.Hips, new(0f, 0.1f, 0f)),
        (HumanBone.Chest, HumanBone.Spine, new(0f, 0.2f, 0f)),
        (HumanBone.Neck, HumanBone.Chest, new(0f, 0.22f, 0f)),
        (HumanBone.Head, HumanBone.Neck, new(0f, 0.1f, 0f)),
        (HumanBone.LeftEye, HumanBone.Head, new(-0.035f, 0.09f, 0.09f)),
        (HumanBone.RightEye, HumanBone.Head, new(0.035f, 0.09f, 0.09f)),
        (HumanBone.LeftShoulder, HumanBone.Chest, new(-0.07f, 0.17f, 0f)),
        (HumanBone.LeftUpperArm, HumanBone.LeftShoulder, new(-0.13f, 0f, 0f)),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new(0f, -0.28f, 0f)),
        (HumanBone.LeftHand, HumanBone.LeftLowerArm, new(0f, -0.26f, 0f)),
        (HumanBone.RightShoulder, HumanBone.Chest, new(0.07f, 0.17f, 0f)),
        (HumanBone.RightUpperArm, HumanBone.RightShoulder, new(0.13f, 0f, 0f)),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, new(0f, -0.28f, 0f)),
        (HumanBone.RightHand, HumanBone.RightLowerArm, new(0f, -0.26f, 0f)),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, new(-0.1f, -0.05f, 0f)),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new(0f, -0.43f, 0f)),
        (HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new(0f, -0.42f, 0f)),
        (HumanBone.LeftToes, HumanBone.LeftFoot, new(0f, -0.04f, 0.13f)),
        (HumanBone.RightUpperLeg, HumanBone.Hips, new(0.1f, -0.05f, 0f)),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new(0f, -0.43f, 0f)),
        (HumanBone.RightFoot, HumanBone.RightLowerLeg, new(0f, -0.42f, 0f)),
        (HumanBone.RightToes, HumanBone.RightFoot, new(0f, -0.04f, 0.13f)),
    ];

    private readonly Transform?[] bones = new Transform?[Avatar.BoneCount];

    private HumanoidRig(Transform root, Avatar avatar, float height)
    {
        Root = root;
        Avatar = avatar;
        Height = height;
    }

    /// <summary>The rig's top object (the hips' parent).</summary>
    public Transform Root { get; }

    /// <summary>The bone map of the rig's names.</summary>
    public Avatar Avatar { get; }

    /// <summary>The standing height in metres.</summary>
    public float Height { get; }

    /// <summary>The bone playing a human bone, or null when left out.</summary>
    public Transform? this[HumanBone bone] => bone == HumanBone.None ? null : bones[(int)bone];

    /// <summary>Builds a rig under <paramref name="parent"/>; a bone left out takes its children onto its own parent.</summary>
    public static HumanoidRig Build(Transform parent, HumanoidRigNames? names = null, float height = 1.8f)
    {
        names ??= HumanoidRigNames.Metarig;
        var scale = height / 1.8f;
        var root = new SceneObject(names.Root).Transform;
        root.SetParent(parent, worldPositionStays: false);
        var avatar = new Avatar(names.Root);
        var rig = new HumanoidRig(root, avatar, height);
        var joints = new Vector3[Avatar.BoneCount];
        foreach (var (bone, parentBone, offset) in Layout)
        {
            var above = parentBone;
            var jointOffset = offset * scale;
            while (above != HumanBone.None && rig[above] is null)
            {
                // The parent was left out: hang from its parent, at the same place.
                jointOffset += joints[(int)above];
                above = Array.Find(Layout, l => l.Bone == above).Parent;
            }
            joints[(int)bone] = offset * scale;
            var name = names[bone];
            if (name is null)
            {
                continue;
            }
            var t = new SceneObject(name).Transform;
            t.SetParent(above == HumanBone.None ? root : rig[above], worldPositionStays: false);
            t.LocalPosition = jointOffset;
            rig.bones[(int)bone] = t;
            avatar.Map(bone, name);
        }
        return rig;
    }
}
