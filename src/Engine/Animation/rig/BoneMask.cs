namespace Skyline.Engine.Animation;

/// <summary>
/// The bones a layer animates: human bones and paths below the animator's object (a path includes everything below it).
/// A layer without a mask animates every bone its clips touch.
/// </summary>
public sealed class BoneMask
{
    private readonly bool[] bones = new bool[Avatar.BoneCount];
    private readonly List<string> paths = [];

    /// <summary>A mask of the given human bones.</summary>
    public static BoneMask Of(params HumanBone[] humanBones)
    {
        var mask = new BoneMask();
        foreach (var b in humanBones)
        {
            mask.Add(b);
        }
        return mask;
    }

    /// <summary>The upper body: spine, chest, neck, head, eyes, shoulders, arms and hands.</summary>
    public static BoneMask UpperBody() => Of(
        HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head, HumanBone.LeftEye, HumanBone.RightEye,
        HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
        HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);

    /// <summary>Includes a human bone.</summary>
    public BoneMask Add(HumanBone bone)
    {
        if (bone != HumanBone.None)
        {
            bones[(int)bone] = true;
        }
        return this;
    }

    /// <summary>Includes the transform at <paramref name="path"/> and everything below it.</summary>
    public BoneMask Add(string path)
    {
        paths.Add(path.Trim('/'));
        return this;
    }

    /// <summary>Whether a bone (its human bone, or None, and its path below the animator's object) is included.</summary>
    public bool Includes(HumanBone bone, string path)
    {
        if (bone != HumanBone.None && bones[(int)bone])
        {
            return true;
        }
        foreach (var p in paths)
        {
            if (p.Length == 0 || path == p || (path.Length > p.Length && path[p.Length] == '/' && path.StartsWith(p, StringComparison.Ordinal)))
            {
                return true;
            }
        }
        return false;
    }
}
