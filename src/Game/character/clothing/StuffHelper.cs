/*
 * Holds a rig's attachment points as plain references and splits the slots into two groups.
 * Accessory slots resolve to a transform through GetPlaceholder, while body slots resolve to a
 * mesh renderer through SlotRenderers. The preview variant inherits both lookups and adds one more
 * anchor.
 */
using Game.Items;

namespace Game.Character;

/// <summary>Where equipment goes on a rig: the accessory anchors, the body slots' renderers, the default clothes and the main bones.</summary>
public class StuffHelper : Behaviour
{
    public Transform? HatPlaceholder;
    public Transform? GlassPlaceholder;
    public Transform? MaskPlaceholder;
    public Transform? LeftBraceletPlaceholder;
    public Transform? RightBraceletPlaceholder;
    public Transform? LeftHucklePlaceholder;
    public Transform? RightHucklePlaceholder;
    public Transform? LeftPalmPlaceholder;
    public Transform? RightPalmPlaceholder;
    public Transform? LeftToePlaceholder;
    public Transform? RightToePlaceholder;
    /// <summary>
    /// The container exists from construction, but its renderers start out null until they are
    /// assigned.
    /// </summary>
    public SlotRenderer SlotRenderers = new();
    public GameItemClothes[] DefaultClotheses = [];
    public Transform? LeftUpperArm;
    public Transform? LeftForeArm;
    public Transform? RightUpperArm;
    public Transform? RightForeArm;
    public Transform? Spine;
    public Transform? Chest;
    public Transform? RightHand;
    public Transform? LeftHand;

    /// <summary>
    /// Covers only the accessory slots: Hat gives its anchor, while Head gives null because
    /// SlotRenderers handles it. An unassigned anchor also gives null, so the result alone does not
    /// tell the two cases apart.
    /// </summary>
    public Transform? GetPlaceholder(SkinSlot slot) => slot switch
    {
        SkinSlot.Hat => HatPlaceholder,
        SkinSlot.Glass => GlassPlaceholder,
        SkinSlot.Mask => MaskPlaceholder,
        SkinSlot.LeftBracelet => LeftBraceletPlaceholder,
        SkinSlot.RightBracelet => RightBraceletPlaceholder,
        SkinSlot.LeftHuckle => LeftHucklePlaceholder,
        SkinSlot.RightHuckle => RightHucklePlaceholder,
        SkinSlot.LeftPalm => LeftPalmPlaceholder,
        SkinSlot.RightPalm => RightPalmPlaceholder,
        SkinSlot.LeftToe => LeftToePlaceholder,
        SkinSlot.RightToe => RightToePlaceholder,
        _ => null,
    };
}

/// <summary>The shop preview dummy's rig, with an anchor for the previewed weapon.</summary>
public sealed class PreviewStuffHelper : StuffHelper
{
    public Transform? PreviewWeaponPlaceholder;
}
