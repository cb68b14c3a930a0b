namespace Skyline.Engine.Animation;

/// <summary>The bone names a <see cref="HumanoidRig"/> is built with; null leaves a bone out (the eyes by default).</summary>
public sealed class HumanoidRigNames
{
    private readonly string?[] names = new string?[Avatar.BoneCount];

    /// <summary>Names in the "metarig/hips", "spine", "upper_arm.L", "forearm.R", "shin.L" style.</summary>
    public HumanoidRigNames()
    {
        Set(HumanBone.Hips, "hips").Set(HumanBone.Spine, "spine").Set(HumanBone.Chest, "chest").Set(HumanBone.Neck, "neck").Set(HumanBone.Head, "head");
        foreach (var (side, s) in new[] { ("Left", "L"), ("Right", "R") })
        {
            Set(Bone(side, "Shoulder"), $"shoulder.{s}").Set(Bone(side, "UpperArm"), $"upper_arm.{s}").Set(Bone(side, "LowerArm"), $"forearm.{s}")
                .Set(Bone(side, "Hand"), $"hand.{s}").Set(Bone(side, "UpperLeg"), $"thigh.{s}").Set(Bone(side, "LowerLeg"), $"shin.{s}")
                .Set(Bone(side, "Foot"), $"foot.{s}").Set(Bone(side, "Toes"), $"toe.{s}");
        }
    }

    /// <summary>The name of the rig's top object, parent of the hips.</summary>
    public string Root { get; set; } = "metarig";

    /// <summary>The "metarig" naming.</summary>
    public static HumanoidRigNames Metarig => new();

    /// <summary>The "Armature/Pelvis" naming.</summary>
    public static HumanoidRigNames Armature
    {
        get
        {
            var n = new HumanoidRigNames { Root = "Armature" };
            n.Set(HumanBone.Hips, "Pelvis").Set(HumanBone.Spine, "Spine").Set(HumanBone.Chest, "Chest").Set(HumanBone.Neck, "Neck").Set(HumanBone.Head, "Head");
            foreach (var (side, s) in new[] { ("Left", "L"), ("Right", "R") })
            {
                n.Set(Bone(side, "Shoulder"), $"Clavicle.{s}").Set(Bone(side, "UpperArm"), $"UpperArm.{s}").Set(Bone(side, "LowerArm"), $"Forearm.{s}")
                    .Set(Bone(side, "Hand"), $"Hand.{s}").Set(Bone(side, "UpperLeg"), $"Thigh.{s}").Set(Bone(side, "LowerLeg"), $"Calf.{s}")
                    .Set(Bone(side, "Foot"), $"Foot.{s}").Set(Bone(side, "Toes"), $"Toe.{s}");
            }
            return n;
        }
    }

    /// <summary>The name of a bone, or null when it is left out.</summary>
    public string? this[HumanBone bone] => bone == HumanBone.None ? null : names[(int)bone];

    /// <summary>Names a bone (null leaves it out; the hips cannot be left out).</summary>
    public HumanoidRigNames Set(HumanBone bone, string? name)
    {
        ArgumentOutOfRangeException.ThrowIfEqual(bone, HumanBone.None);
        if (bone == HumanBone.Hips)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
        }
        names[(int)bone] = name;
        return this;
    }

    private static HumanBone Bone(string side, string part) => Enum.Parse<HumanBone>(side + part);
}
