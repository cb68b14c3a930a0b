/*
 * Puts skin items on and off and draws the result on the hero and its ragdoll. Current.Skin is the
 * shared state: it maps a slot key to an item ID, and an item's ID stands in each slot it
 * occupies. EquipSkin and UnequipSkin change that map first, then redraw, then save; the drawing
 * methods only read it. Accessories are drawn as models under placeholders, clothes by setting or
 * switching off slot renderers. Nested calls suppress the redraw, so the outermost call draws
 * once, when the map is complete.
 */
using Game.Character;
using Game.Items;

namespace Game.Shop;

public sealed partial class StuffManager
{
    /// <summary>
    /// Slots drawn as models on placeholders. UpdateAllAccesories visits just these keys, so an
    /// accessory slot missing here is stored but not drawn, and a key unknown to SkinSlotFromKey is
    /// passed over silently.
    /// </summary>
    private static readonly string[] AccessoryKeys =
        ["HatID", "MaskID", "GlassID", "LeftBraceletID", "RightBraceletID", "LeftHuckleID", "RightHuckleID", "LeftPalmID", "RightPalmID", "LeftToeID", "RightToeID"];

    private static void EquipSkinPath(GameItemSkin skin, bool equipOnly)
    {
        // Acts as a toggle: an item already worn comes off, unless equipOnly is set, in which case
        // it is put on again.
        if (AlredyEquiped(skin) && !equipOnly)
        {
            UnequipSkin(skin, true, false);
        }
        else
        {
            EquipSkin(skin, false);
        }
    }

    /// <summary>Puts on a skin item, taking off whole every other item that holds one of its slots.</summary>
    public static void EquipSkin(GameItemSkin? skin, bool withoutUpdate)
    {
        if (skin is null)
        {
            return;
        }
        // This must run before the new ID is written. If an old item fills slots A and B and the
        // new one only A, UnequipSkin clears both; with A overwritten first, the old item would no
        // longer be found there and would linger in B.
        foreach (var slot in skin.OccupiedSlots)
        {
            if (ItemInSkinSlot(slot) is GameItemSkin other && other != skin)
            {
                UnequipSkin(other, true, true);
            }
        }
        foreach (var slot in skin.OccupiedSlots)
        {
            Current.Skin[Loadout.KeyFromSkinSlot[slot]] = skin.ID;
        }
        if (skin is GameItemClothes clothes)
        {
            foreach (var accessory in clothes.RelatedAccesories)
            {
                // Related accessories go on after the clothes have their slots. They must not
                // share a slot with the clothes, or this call would take the clothes off again as
                // a conflicting item.
                EquipSkin(accessory, true);
            }
        }
        if (!withoutUpdate)
        {
            RedrawSkins();
        }
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>
    /// Empties the item's slots without checking whose ID they hold, and does the same for
    /// accessories related to clothes. The loadout is saved even when withoutUpdate suppresses the
    /// redraw.
    /// </summary>
    public static void UnequipSkin(GameItemSkin? skin, bool withAbility, bool withoutUpdate)
    {
        if (skin is null)
        {
            return;
        }
        foreach (var slot in skin.OccupiedSlots)
        {
            Current.Skin[Loadout.KeyFromSkinSlot[slot]] = 0;
        }
        if (skin is GameItemClothes clothes)
        {
            foreach (var accessory in clothes.RelatedAccesories)
            {
                UnequipSkin(accessory, true, true);
            }
        }
        if (!withoutUpdate)
        {
            RedrawSkins();
        }
        if (withAbility)
        {
            // EquipSkin has no counterpart to this step: it does not put related abilities on. The
            // save follows, so it comes after whatever these calls change.
            foreach (var ability in skin.RelatedAbilitys)
            {
                UnequipAbility(ability, false);
            }
        }
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>Draws the current loadout on the hero and on its ragdoll.</summary>
    public static void RedrawSkins()
    {
        var hero = CurrentHelper;
        var ragdoll = CurrentHelperRagdoll;
        UpdateAllAccesories(hero, null);
        UpdateAllAccesories(ragdoll, null);
        UpdateClothes(hero, null);
        UpdateClothes(ragdoll, null);
    }

    public static void UpdateAllAccesories(StuffHelper? rig, Loadout? loadout)
    {
        foreach (var key in AccessoryKeys)
        {
            UpdateOneAccesory(rig, loadout, key);
        }
    }

    public static void UpdateOneAccesory(StuffHelper? rig, Loadout? loadout, string key)
    {
        // A null rig means the hero and a null loadout the current one. If there is no hero
        // either, nothing is drawn.
        rig ??= CurrentHelper;
        loadout ??= Current;
        if (rig is null || !Loadout.SkinSlotFromKey.TryGetValue(key, out var slot))
        {
            return;
        }
        var placeholder = rig.GetPlaceholder(slot);
        if (placeholder is null)
        {
            return;
        }
        // The old model goes before the slot is looked up, so a slot that is now empty ends up
        // bare.
        ClearPlaceholder(placeholder);
        // An accessory that fills several slots has its ID in each of them; the MainSlot test
        // draws it once instead of once per slot.
        if (ItemsManager.Instance?.GetItem(loadout.Skin.GetValueOrDefault(key)) is GameItemAccessory accessory && accessory.MainSlot == slot)
        {
            ClotheAnAccessory(accessory, placeholder);
        }
    }

    public static void ClotheAnAccessory(GameItemAccessory accessory, Transform placeholder)
    {
        if (string.IsNullOrEmpty(accessory.ModelPrefab) || !Templates.Has(accessory.ModelPrefab))
        {
            Log.Error("Accesorry model doesn't exist.");
            return;
        }
        var model = Templates.Instantiate(accessory.ModelPrefab);
        if (model is null)
        {
            Log.Error("Accesorry model doesn't exist.");
            return;
        }
        // Parenting comes first, then the local values are reset, so the model sits exactly on the
        // placeholder and follows it.
        model.Transform.SetParent(placeholder, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
    }

    public static void ClearPlaceholder(Transform placeholder)
    {
        foreach (var child in placeholder.Children.ToList())
        {
            // Immediate, so a redraw in the same frame does not find the old model.
            child.SceneObject.SetActive(false);
            Destroy(child.SceneObject);
        }
    }

    public static void UpdateClothes(StuffHelper? rig, Loadout? loadout)
    {
        rig ??= CurrentHelper;
        loadout ??= Current;
        if (rig is null)
        {
            return;
        }
        var catalogue = ItemsManager.Instance;
        // Clothes over several slots turn up once per slot here and are drawn again with the same
        // result.
        foreach (var id in loadout.Skin.Values)
        {
            if (id != 0 && catalogue?.GetItem(id) is GameItemClothes clothes)
            {
                Draw(rig, clothes, hidden: false);
            }
        }
        foreach (var defaults in rig.DefaultClotheses)
        {
            // One taken slot is enough to leave out a default piece whole. Drawing it anyway could
            // replace the worn item's mesh or switch off its renderer, as this loop runs after the
            // worn clothes.
            if (defaults.OccupiedSlots.Any(slot => loadout.Skin.GetValueOrDefault(Loadout.KeyFromSkinSlot[slot]) != 0))
            {
                continue;
            }
            Draw(rig, defaults, hidden: defaults.HideByDefault);
        }
    }

    private static void Draw(StuffHelper rig, GameItemClothes clothes, bool hidden)
    {
        for (var i = 0; i < clothes.OccupiedSlots.Length; i++)
        {
            var renderer = rig.SlotRenderers.GetRenderer(clothes.OccupiedSlots[i]);
            if (renderer is null)
            {
                continue;
            }
            // Only the first occupied slot shows the mesh; the others are covered by it and
            // switched off. With three slots, renderer 0 is on and 1 and 2 are off. A hidden piece
            // switches off all three.
            if (i > 0 || hidden)
            {
                ClearSkinSlot(clothes.OccupiedSlots[i], rig);
                continue;
            }
            renderer.SceneObject.SetActive(true);
            if (clothes.SkinMesh is not null)
            {
                renderer.Mesh = clothes.SkinMesh;
            }
            if (clothes.SkinMaterials.Length > 0)
            {
                renderer.SharedMaterial = clothes.SkinMaterials[0];
            }
        }
    }

    /// <summary>
    /// Changes only what is visible: the slot keeps its ID in the loadout.
    /// </summary>
    public static void ClearSkinSlot(SkinSlot slot, StuffHelper? rig)
    {
        if ((rig ?? CurrentHelper)?.SlotRenderers.GetRenderer(slot) is { } renderer)
        {
            renderer.SceneObject.SetActive(false);
        }
    }

    public static int IDInSkinSlot(SkinSlot slot) => Current.Skin.GetValueOrDefault(Loadout.KeyFromSkinSlot[slot]);

    public static GameItem? ItemInSkinSlot(SkinSlot slot) => ItemsManager.Instance?.GetItem(IDInSkinSlot(slot));

    public static bool SkinSlotIsEmpty(SkinSlot slot) => IDInSkinSlot(slot) == 0;

    /// <summary>
    /// Lists worn items that the given one would push out beyond a plain swap. The first slot is
    /// not examined, and an item with the same MainSlot is left out. An item that holds two of the
    /// examined slots is listed twice.
    /// </summary>
    public static List<GameItem> GetSkinConflicts(GameItem item)
    {
        var conflicts = new List<GameItem>();
        if (item is not GameItemSkin skin)
        {
            Log.Warning("Trying to proceed unknown item as skin or accessory.");
            return conflicts;
        }
        for (var i = 1; i < skin.OccupiedSlots.Length; i++)
        {
            if (ItemInSkinSlot(skin.OccupiedSlots[i]) is GameItemSkin other && other.MainSlot != skin.MainSlot)
            {
                conflicts.Add(other);
            }
        }
        return conflicts;
    }

    public static void CalculateBonusStats(UpgradeList upgradeValues)
    {
        // The loop below only adds, so without this reset each recalculation would pile onto the
        // last one. Two worn items giving 5 and 3 to one stat add 8 to its row.
        upgradeValues.ResetBonusValues();
        foreach (var id in Current.GetEquipedSkinIDs())
        {
            if (ItemsManager.Instance?.GetItem(id) is not GameItemSkin skin)
            {
                continue;
            }
            foreach (var attribute in skin.StatAttributes)
            {
                if (upgradeValues.GetStatMas(attribute.StatType) is { } row)
                {
                    row.bonusvalue += attribute.GetStatValue();
                }
            }
        }
    }
}
