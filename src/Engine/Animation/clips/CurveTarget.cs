namespace Skyline.Engine.Animation;

/// <summary>What a clip's curve aims at: a human bone through the avatar, or a path below the player's object ("" is the object itself).</summary>
internal readonly record struct CurveTarget(HumanBone Bone, string Path)
{
    public static CurveTarget Of(HumanBone bone) => new(bone, string.Empty);

    public static CurveTarget Of(string path) => new(HumanBone.None, path);

    public bool IsHuman => Bone != HumanBone.None;
}
