using Game.Character;
using Skyline.Engine.Animation;

namespace Skyline.Content.Powers;

/// <summary>The hero's side of the powers: the eyes the lasers leave from, the templates, aimed as the rope is.</summary>
public static class HeroPowers
{
    /// <summary>The eye lasers' tilt from the head's forward, up when negative: the head looks a little down as the hero stands.</summary>
    public const float LaserPitch = -4f;

    /// <summary>Wires the motor's powers on a hero built at the origin facing +z, its rig in the rest pose.</summary>
    public static void AddTo(AnimationController motor, HumanoidRig rig)
    {
        var head = rig[HumanBone.Head]!;
        motor.headpartlaserparent = head;
        motor.FirePoint = Eye(head, "FirePoint", -0.035f);
        motor.firepoint2 = Eye(head, "FirePoint2", 0.035f);
        motor.laserprefab = PowerTemplates.LaserBeam;
        motor.blackholeprefab = PowerTemplates.BlackHole;
        motor.blackholestonesprefab = PowerTemplates.BlackHoleStones;
    }

    private static Transform Eye(Transform head, string name, float side)
    {
        var eye = new SceneObject(name).Transform;
        eye.SetParent(head, worldPositionStays: false);
        eye.Position = head.Position + new Vector3(side, 0.06f, 0.1f);
        eye.Rotation = Rotation.Euler(LaserPitch, 0f, 0f);
        return eye;
    }
}
