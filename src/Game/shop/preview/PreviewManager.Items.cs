/*
 * Brings a selected shop item into the preview room. ShowItem is the entry: it places dummy and
 * camera, removes the last model, resets the loadout copy and passes the item to SetNewItem, which
 * chooses by Type. Skins end up as ids in PreviewLoadout, models as the object in
 * currentPreviewObject. The dummy is dressed from the loadout only at the end of ShowItem, so a
 * change to the copy is not visible before that.
 */
using Game.Items;

namespace Game.Shop;

public partial class PreviewManager
{
    /// <summary>
    /// With showOrigin true the item is not tried on and the dummy wears the player's own outfit,
    /// yet position, camera and animation still follow the item. A shop item without a GameItem
    /// leaves the room as it was.
    /// </summary>
    public void ShowItem(ShopItem item, bool showOrigin)
    {
        if (item.GameItem is not { } gameItem)
        {
            return;
        }
        var preview = gameItem.PreviewVariables;
        MoveDummyTo(preview.DummyPosition, preview.PositionOffset);
        // On the counter the game camera does the showing, so the room's own camera gets a goal
        // only when this returns false.
        if (!ShowOnAmmoCounter(gameItem))
        {
            MoveCameraTo(preview.CameraPosition, preview.AdditionalCameraDistance, false);
        }
        if (currentPreviewObject.IsAlive())
        {
            // Switched off first, so the old model is out of sight whenever Destroy takes effect.
            currentPreviewObject!.SetActive(false);
            Destroy(currentPreviewObject);
        }
        currentPreviewObject = null;
        // Has to run before SetNewItem: it takes off what was tried on last, and afterwards it
        // would take off the new item too.
        ResetPreviewLoadout();
        if (!showOrigin)
        {
            SetNewItem(gameItem);
        }
        StuffManager.UpdateAllAccesories(previewHelper, PreviewLoadout);
        StuffManager.UpdateClothes(previewHelper, PreviewLoadout);
        AnimateDummy(gameItem);
    }

    /// <summary>
    /// Expects the old model destroyed and the loadout reset, since the branches overwrite
    /// currentPreviewObject and write into PreviewLoadout as they find it.
    /// </summary>
    public void SetNewItem(GameItem item)
    {
        switch (item.Type)
        {
            case ItemsTypes.Weapon:
                SetNewWeapon(item);
                break;
            case ItemsTypes.Clothes:
                TryOnAs<GameItemClothes>(item, "skin");
                break;
            case ItemsTypes.Accessory:
                TryOnAs<GameItemAccessory>(item, "accessory");
                break;
            case ItemsTypes.Ability:
                SetNewAbility(item);
                break;
            default:
                if (string.IsNullOrEmpty(item.PreviewVariables.PreviewModel))
                {
                    Log.Debug("Невозможно отобразить предмет, т.к не задана превью модель!");
                }
                else
                {
                    ShowDefaultPreview(item);
                }
                break;
        }
    }

    public void SetNewWeapon(GameItem item)
    {
        if (item is not GameItemWeapon weapon)
        {
            Log.Warning("Trying to preview unknown item as weapon.");
            return;
        }
        var model = weapon.PreviewVariables.PreviewModel;
        // The model hangs on the dummy's weapon placeholder, not on an anchor of the room, and the
        // weapon ids in the loadout copy stay untouched.
        if (previewHelper?.PreviewWeaponPlaceholder is { } anchor && !string.IsNullOrEmpty(model) && Templates.Has(model))
        {
            currentPreviewObject = Place(model, anchor, Vector3.Zero);
        }
    }

    public void SetNewAbility(GameItem item)
    {
        if (item is not GameItemAbility ability)
        {
            Log.Warning("Trying to preview unknown item as ability.");
            return;
        }
        // An ability can show both: its skins on the dummy and a model of its own at the item's
        // anchor.
        foreach (var skin in ability.RelatedSkins)
        {
            TryOn(skin);
        }
        if (!string.IsNullOrEmpty(item.PreviewVariables.PreviewModel))
        {
            ShowDefaultPreview(item);
        }
    }

    public void ShowDefaultPreview(GameItem item)
    {
        var model = item.PreviewVariables.PreviewModel;
        if (GetTransform(item.PreviewVariables.ItemPosition) is { } anchor && !string.IsNullOrEmpty(model) && Templates.Has(model))
        {
            currentPreviewObject = Place(model, anchor, item.PreviewVariables.PositionOffset);
        }
    }

    public void AnimateDummy(GameItem item)
    {
        currentPreviewAnim = item.PreviewVariables.PreviewAnimation;
        animController?.SetPreviewAnimation(currentPreviewAnim);
    }

    // An item whose kind says clothes or accessory but whose class is not is a content fault: warned of, not shown.
    private void TryOnAs<TSkin>(GameItem item, string kind) where TSkin : GameItemSkin
    {
        if (item is TSkin skin)
        {
            TryOn(skin);
        }
        else
        {
            Log.Warning($"Trying to preview unknown item as {kind}.");
        }
    }

    // Clothes and accessories alike: whatever the player wears on the item's slots comes off whole, in the copy only.
    private void TryOn(GameItemSkin skin)
    {
        if (PreviewLoadout is null)
        {
            return;
        }
        foreach (var slot in skin.OccupiedSlots)
        {
            if (StuffManager.ItemInSkinSlot(slot) is GameItemSkin worn)
            {
                // If the player's suit covers slots A and B and the new item only A, both become 0
                // and A then gets the new id; B stays bare.
                foreach (var wornSlot in worn.OccupiedSlots)
                {
                    PreviewLoadout.Skin[Loadout.KeyFromSkinSlot[wornSlot]] = 0;
                }
            }
        }
        // A separate pass, because a worn item spanning two of the new item's slots would
        // otherwise clear the first one again after it was written.
        foreach (var slot in skin.OccupiedSlots)
        {
            PreviewLoadout.Skin[Loadout.KeyFromSkinSlot[slot]] = skin.ID;
        }
    }

    /// <summary>
    /// Null when no object could be created. Position and rotation are set relative to the anchor,
    /// while the scale is left alone.
    /// </summary>
    private static SceneObject? Place(string template, Transform anchor, Vector3 offset)
    {
        var model = Templates.Instantiate(template);
        if (model is null)
        {
            return null;
        }
        model.Transform.SetParent(anchor, false);
        model.Transform.LocalPosition = offset;
        model.Transform.LocalRotation = Quaternion.Identity;
        return model;
    }
}
