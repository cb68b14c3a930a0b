using Game.Character;
using Skyline.Engine.Animation;

namespace Skyline.Content.Hero;

/// <summary>
/// The hero's aiming IK: while it aims a long gun the left hand holds the gun's fore-grip, the elbow bent down and out.
/// </summary>
public static class HeroAimIK
{
    public const string HintName = "LeftIKHandHint";
    public const string TargetName = "LeftIKHandTarget";

    /// <summary>Where the left elbow points, from the left shoulder in the hero's axes (left, up, forward).</summary>
    public static readonly Vector3 ElbowHint = new(0.35f, -0.45f, 0.1f);

    /// <summary>Adds the handler, its hand target and the elbow hint to a hero built at the origin facing +z, its rig in the rest pose.</summary>
    public static void AddTo(SceneObject hero, HumanoidRig rig)
    {
        var shoulder = rig[HumanBone.LeftUpperArm]!;
        var left = Vector3.Normalize(shoulder.Position - rig[HumanBone.RightUpperArm]!.Position);
        var hint = new SceneObject(HintName).Transform;
        hint.SetParent(rig[HumanBone.Chest]!, worldPositionStays: false);
        hint.Position = shoulder.Position + (left * ElbowHint.X) + (Vector3.UnitY * ElbowHint.Y) + (Vector3.UnitZ * ElbowHint.Z);

        // The hand's target; a long gun's grip point moves it while the gun is out.
        var target = new SceneObject(TargetName).Transform;
        target.SetParent(hero.Transform, worldPositionStays: false);

        var handler = hero.AddComponent<ShootinIKHandler>();
        handler.leftIKHandHint = hint;
        handler.leftIKHandTarget = target;
        // Off until a gun with a grip point is taken out.
        handler.DoIKAnimation = false;
    }
}
