using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Animation;

public sealed partial class HumanoidRig
{
    // Pieces hung on the bones, for a body 1.8 m tall: shape, size (box edges, or capsule radius and length, or sphere radius), centre in the bone's axes.
    private static readonly (HumanBone Bone, Piece Shape, Vector3 Size, Vector3 Centre, Cloth Cloth)[] Pieces =
    [
        (HumanBone.Hips, Piece.Box, new(0.32f, 0.16f, 0.2f), new(0f, -0.02f, 0f), Cloth.Trousers),
        (HumanBone.Spine, Piece.Box, new(0.29f, 0.22f, 0.18f), new(0f, 0.1f, 0f), Cloth.Shirt),
        (HumanBone.Chest, Piece.Box, new(0.38f, 0.24f, 0.22f), new(0f, 0.11f, 0f), Cloth.Shirt),
        (HumanBone.Neck, Piece.Capsule, new(0.05f, 0.14f, 0f), new(0f, 0.05f, 0f), Cloth.Skin),
        (HumanBone.Head, Piece.Sphere, new(0.11f, 0f, 0f), new(0f, 0.11f, 0.01f), Cloth.Skin),
        (HumanBone.Head, Piece.Box, new(0.16f, 0.05f, 0.05f), new(0f, 0.13f, 0.09f), Cloth.Shoes),
        (HumanBone.LeftUpperArm, Piece.Capsule, new(0.055f, 0.32f, 0f), new(0f, -0.14f, 0f), Cloth.Shirt),
        (HumanBone.RightUpperArm, Piece.Capsule, new(0.055f, 0.32f, 0f), new(0f, -0.14f, 0f), Cloth.Shirt),
        (HumanBone.LeftLowerArm, Piece.Capsule, new(0.045f, 0.3f, 0f), new(0f, -0.13f, 0f), Cloth.Skin),
        (HumanBone.RightLowerArm, Piece.Capsule, new(0.045f, 0.3f, 0f), new(0f, -0.13f, 0f), Cloth.Skin),
        (HumanBone.LeftHand, Piece.Box, new(0.05f, 0.13f, 0.08f), new(0f, -0.06f, 0f), Cloth.Skin),
        (HumanBone.RightHand, Piece.Box, new(0.05f, 0.13f, 0.08f), new(0f, -0.06f, 0f), Cloth.Skin),
        (HumanBone.LeftUpperLeg, Piece.Capsule, new(0.08f, 0.5f, 0f), new(0f, -0.215f, 0f), Cloth.Trousers),
        (HumanBone.RightUpperLeg, Piece.Capsule, new(0.08f, 0.5f, 0f), new(0f, -0.215f, 0f), Cloth.Trousers),
        (HumanBone.LeftLowerLeg, Piece.Capsule, new(0.06f, 0.46f, 0f), new(0f, -0.21f, 0f), Cloth.Trousers),
        (HumanBone.RightLowerLeg, Piece.Capsule, new(0.06f, 0.46f, 0f), new(0f, -0.21f, 0f), Cloth.Trousers),
        (HumanBone.LeftFoot, Piece.Box, new(0.1f, 0.08f, 0.24f), new(0f, -0.01f, 0.06f), Cloth.Shoes),
        (HumanBone.RightFoot, Piece.Box, new(0.1f, 0.08f, 0.24f), new(0f, -0.01f, 0.06f), Cloth.Shoes),
    ];

    private enum Piece
    {
        Box,
        Capsule,
        Sphere,
    }

    private enum Cloth
    {
        Skin,
        Shirt,
        Trousers,
        Shoes,
    }

    /// <summary>
    /// Hangs meshes on the bones so the rig looks like a figure: box hips, torso and feet, capsule limbs, a round head
    /// with a band across the eyes that shows where it faces. Each piece is a child object of its bone, named "bone (visual)".
    /// </summary>
    public void AddVisuals(Material skin, Material shirt, Material trousers, Material shoes)
    {
        var scale = Height / 1.8f;
        var meshes = new Dictionary<(Piece, Vector3), Mesh>();
        foreach (var (bone, shape, size, centre, cloth) in Pieces)
        {
            var t = this[bone];
            if (t is null)
            {
                continue;
            }
            var s = size * scale;
            if (!meshes.TryGetValue((shape, s), out var mesh))
            {
                mesh = shape switch
                {
                    Piece.Box => PrimitiveMeshes.Box(s),
                    Piece.Capsule => PrimitiveMeshes.Capsule(s.X, s.Y, 12, 6),
                    _ => PrimitiveMeshes.Sphere(s.X, 16, 10),
                };
                meshes[(shape, s)] = mesh;
            }
            var piece = new SceneObject($"{t.SceneObject.Name} (visual)");
            piece.Transform.SetParent(t, worldPositionStays: false);
            piece.Transform.LocalPosition = centre * scale;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = cloth switch
            {
                Cloth.Skin => skin,
                Cloth.Shirt => shirt,
                Cloth.Trousers => trousers,
                _ => shoes,
            };
        }
    }
}
