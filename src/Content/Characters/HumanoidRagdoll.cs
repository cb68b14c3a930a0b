using Game.CameraSystem;
using Game.Npc;
using Skyline.Content.Layers;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Skyline.Content.Characters;

/// <summary>
/// A humanoid ragdoll: the "metarig" rig with bodies on the hips, chest, head, arms and legs, joined at the joints, and
/// a disabled animator that plays the get-up once the body wakes.
/// </summary>
public static class HumanoidRagdoll
{
    private static readonly (HumanBone Bone, HumanBone Parent, float Mass, Vector3 Size, bool Sphere)[] Parts =
    [
        (HumanBone.Hips, HumanBone.None, 15f, new Vector3(0.32f, 0.22f, 0.2f), false),
        (HumanBone.Chest, HumanBone.Hips, 15f, new Vector3(0.36f, 0.34f, 0.22f), false),
        (HumanBone.Head, HumanBone.Chest, 5f, new Vector3(0.22f, 0f, 0f), true),
        (HumanBone.LeftUpperArm, HumanBone.Chest, 3f, new Vector3(0.1f, 0.28f, 0.1f), false),
        (HumanBone.RightUpperArm, HumanBone.Chest, 3f, new Vector3(0.1f, 0.28f, 0.1f), false),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, 2f, new Vector3(0.09f, 0.3f, 0.09f), false),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, 2f, new Vector3(0.09f, 0.3f, 0.09f), false),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, 7f, new Vector3(0.14f, 0.42f, 0.14f), false),
        (HumanBone.RightUpperLeg, HumanBone.Hips, 7f, new Vector3(0.14f, 0.42f, 0.14f), false),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, 5f, new Vector3(0.12f, 0.44f, 0.12f), false),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, 5f, new Vector3(0.12f, 0.44f, 0.12f), false),
    ];

    /// <summary>Builds the ragdoll <paramref name="name"/>, <paramref name="height"/> tall, dressed by <paramref name="dress"/>.</summary>
    public static SceneObject Build(string name, float height, Action<HumanoidRig> dress, AnimatorController getUp)
    {
        var ragdoll = new SceneObject(name) { Layer = LayerTable.SmallDynamic };
        ragdoll.SetActive(false);
        var rig = HumanoidRig.Build(ragdoll.Transform, HumanoidRigNames.Metarig, height);
        dress(rig);
        var animator = ragdoll.AddComponent<Animator>();
        animator.Avatar = rig.Avatar;
        animator.Controller = getUp;
        animator.Enabled = false;
        var bodies = new Dictionary<HumanBone, RigidBody>();
        foreach (var (bone, parent, mass, size, round) in Parts)
        {
            var t = rig[bone]!;
            t.SceneObject.Layer = LayerTable.SmallDynamic;
            var body = t.SceneObject.AddComponent<RigidBody>();
            body.Mass = mass;
            body.Drag = 0.1f;
            body.AngularDrag = 0.5f;
            if (round)
            {
                var sphere = t.SceneObject.AddComponent<SphereCollider>();
                sphere.Radius = size.X * 0.5f;
                sphere.Center = new Vector3(0f, 0.1f, 0f);
            }
            else
            {
                var box = t.SceneObject.AddComponent<BoxCollider>();
                box.Size = size;
                // Limbs hang down from their joint, the trunk rises from it.
                var down = bone is HumanBone.Hips or HumanBone.Chest ? 0.4f : -0.5f;
                box.Center = new Vector3(0f, size.Y * down, 0f);
            }
            bodies[bone] = body;
            // A body lying between the camera and the hero, its own fallen body above all, never pushes the camera in.
            t.SceneObject.AddComponent<IgnoreCollision>();
            if (Array.IndexOf(RagdollStatus.SourcedBonesNames, t.SceneObject.Name) >= 0)
            {
                t.SceneObject.AddComponent<RagdollDamageReciever>();
            }
            if (parent != HumanBone.None)
            {
                var joint = t.SceneObject.AddComponent<BallSocketJoint>();
                joint.ConnectedBody = bodies[parent];
                joint.Anchor = Vector3.Zero;
                joint.SwingLimit = bone is HumanBone.Head ? 40f : 70f;
            }
        }
        ragdoll.SetActive(true);
        return ragdoll;
    }
}
