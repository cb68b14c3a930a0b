/*
 * Equips a hero's object with a StuffHelper wired to its skeleton. AddTo creates the helper and
 * passes it to Fill, which hangs accessory anchors on the bones, picks a mesh renderer for each
 * body slot, hands over the bones themselves and finally builds the default suit. Anchor and Piece
 * answer a null bone with null, so an incomplete rig leaves gaps in the helper.
 */
using Game.Character;
using Game.Items;
using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Shop;

/// <summary>The hero's equipment rig: accessory anchors on its bones, its body pieces as the slot renderers, and the suit it wears by default.</summary>
public static class HeroWardrobe
{
    public static StuffHelper AddTo(SceneObject hero, HumanoidRig rig)
    {
        var helper = hero.AddComponent<StuffHelper>();
        Fill(helper, rig);
        return helper;
    }

    /// <summary>
    /// Works on a helper that already sits on its object, since the default suit is hung under that
    /// object.
    /// </summary>
    public static void Fill(StuffHelper helper, HumanoidRig rig)
    {
        var head = rig[HumanBone.Head];
        // On the crown, above the eyes (0.09 over the head's bone) and the visor (0.13).
        helper.HatPlaceholder = Anchor(head, "HatPlaceholder", new Vector3(0f, 0.2f, 0f));
        // Offsets are in the bone's own space: the glasses sit at the visor's height, 0.13, and
        // 0.1 forward of the bone.
        helper.GlassPlaceholder = Anchor(head, "GlassPlaceholder", new Vector3(0f, 0.13f, 0.1f));
        helper.MaskPlaceholder = Anchor(head, "MaskPlaceholder", new Vector3(0f, 0.1f, 0.1f));
        helper.LeftBraceletPlaceholder = Anchor(rig[HumanBone.LeftLowerArm], "LeftBraceletPlaceholder", new Vector3(0f, -0.25f, 0f));
        helper.RightBraceletPlaceholder = Anchor(rig[HumanBone.RightLowerArm], "RightBraceletPlaceholder", new Vector3(0f, -0.25f, 0f));
        helper.LeftHucklePlaceholder = Anchor(rig[HumanBone.LeftHand], "LeftHucklePlaceholder", new Vector3(0f, -0.1f, 0f));
        helper.RightHucklePlaceholder = Anchor(rig[HumanBone.RightHand], "RightHucklePlaceholder", new Vector3(0f, -0.1f, 0f));
        // The palm shares the hand bone with the huckle anchor but sits nearer to it, 0.06 against
        // 0.1.
        helper.LeftPalmPlaceholder = Anchor(rig[HumanBone.LeftHand], "LeftPalmPlaceholder", new Vector3(0f, -0.06f, 0f));
        helper.RightPalmPlaceholder = Anchor(rig[HumanBone.RightHand], "RightPalmPlaceholder", new Vector3(0f, -0.06f, 0f));
        helper.LeftToePlaceholder = Anchor(rig[HumanBone.LeftFoot], "LeftToePlaceholder", new Vector3(0f, 0f, 0.15f));
        helper.RightToePlaceholder = Anchor(rig[HumanBone.RightFoot], "RightToePlaceholder", new Vector3(0f, 0f, 0.15f));
        // Fill writes into the helper's own slot set and makes none, so it must exist by now.
        var renderers = helper.SlotRenderers;
        renderers.HeadRenderer = Piece(head);
        renderers.BodyRenderer = Piece(rig[HumanBone.Chest]);
        renderers.ExternalBodyRenderer = Piece(rig[HumanBone.Spine]);
        // A slot holds one renderer, so the left upper arm stands for the arms and, below, the
        // left foot for the feet.
        renderers.ArmsRenderer = Piece(rig[HumanBone.LeftUpperArm]);
        renderers.ThighsRenderer = Piece(rig[HumanBone.Hips]);
        renderers.FootsRenderer = Piece(rig[HumanBone.LeftFoot]);
        helper.LeftUpperArm = rig[HumanBone.LeftUpperArm];
        helper.LeftForeArm = rig[HumanBone.LeftLowerArm];
        helper.RightUpperArm = rig[HumanBone.RightUpperArm];
        helper.RightForeArm = rig[HumanBone.RightLowerArm];
        helper.Spine = rig[HumanBone.Spine];
        helper.Chest = rig[HumanBone.Chest];
        helper.RightHand = rig[HumanBone.RightHand];
        helper.LeftHand = rig[HumanBone.LeftHand];
        // Comes after the renderers are set, because the suit takes its material from
        // BodyRenderer.
        helper.DefaultClotheses = [DefaultSuit(helper.SceneObject, renderers)];
    }

    // The suit the hero is built in, so taking a bought suit off puts it back.
    private static GameItemClothes DefaultSuit(SceneObject owner, SlotRenderer renderers)
    {
        var holder = Hierarchy.Child(owner.Transform, "DefaultSuit");
        var suit = holder.AddComponent<GameItemClothes>();
        suit.OccupiedSlots = [SkinSlot.Body];
        // Without a chest piece or a material on it, the suit gets an empty list, not a list
        // holding null.
        suit.SkinMaterials = renderers.BodyRenderer?.SharedMaterial is { } material ? [material] : [];
        suit.Enabled = false;
        return suit;
    }

    private static Transform? Anchor(Transform? bone, string name, Vector3 at)
    {
        if (bone is null)
        {
            return null;
        }
        var anchor = Hierarchy.Child(bone, name, at);
        return anchor.Transform;
    }

    /// <summary>
    /// Looks only at the bone's direct children and takes the first whose name ends in "(visual)",
    /// matching case exactly. The result is null if the bone, such a child or its MeshRenderer is
    /// missing; a later match is not tried.
    /// </summary>
    private static MeshRenderer? Piece(Transform? bone) =>
        bone?.Children.Select(c => c.SceneObject).FirstOrDefault(o => o.Name.EndsWith("(visual)", StringComparison.Ordinal))?.GetComponent<MeshRenderer>();
}
