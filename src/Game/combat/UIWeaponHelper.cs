using Game.Character;
using Game.Items;
using Game.Shop;
using Skyline.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// One button of the weapon-choice panel: shows its slot's weapon and, clicked, makes that slot current; a slot still to
/// be bought offers itself for sale instead.
/// </summary>
public sealed class UIWeaponHelper : Behaviour
{
    private const float RefreshPeriod = 0.5f;

    public int RelatedSlotIndex;
    public UiButton? Button;
    public Image? ButtonIcon;
    public Image? WeaponIcon;
    public Sprite? EmptySlotIcon;

    /// <summary>The sprite of a slot that must be bought first; the shop's when unset.</summary>
    public Sprite? LockedSlotIcon;
    public SceneObject? WaterMark;

    private float nextRefresh;

    /// <summary>The player's weapon holder, when there is a player.</summary>
    public static WeaponController? PlayerWeapons => PlayerManager.Instance?.Player?.GetComponent<WeaponController>();

    /// <summary>Shows the slot: its weapon's image, or the empty or locked icon with the water mark.</summary>
    public void Refresh()
    {
        var slot = Slot();
        var locked = slot is { Available: false };
        var weapon = slot?.WeaponPrefab is not null ? slot.WeaponInstance : null;
        if (Button is not null)
        {
            Button.Interactable = weapon is not null || locked;
        }
        if (WeaponIcon is not null)
        {
            WeaponIcon.Sprite = weapon?.image ?? (locked ? LockedSlotIcon ?? ShopManager.Instance?.ShopIcons.LockedSlotSprite : EmptySlotIcon);
        }
        if (WaterMark.IsAlive() && WaterMark!.ActiveSelf != (weapon is null))
        {
            WaterMark.SetActive(weapon is null);
        }
    }

    /// <summary>An open slot becomes current and the panel closes; a locked one asks "Buy slot?", and shows itself bought.</summary>
    public void OnClick()
    {
        var holder = PlayerWeapons;
        if (holder is null || Slot() is not { } slot)
        {
            return;
        }
        if (!slot.Available)
        {
            if (slot.BuyToUnlock is GameItem unlock)
            {
                WeaponDialogPanel.BuyWeaponSlot(unlock, Refresh);
            }
            return;
        }
        holder.ChooseSlot(RelatedSlotIndex);
        WeaponManager.Instance?.CloseWeaponPanel();
    }

    protected override void Awake()
    {
        Button ??= GetComponent<UiButton>();
        ButtonIcon ??= GetComponent<Image>();
        Button?.OnClick.AddListener(OnClick);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (Time.unscaledTime >= nextRefresh)
        {
            nextRefresh = Time.unscaledTime + RefreshPeriod;
            Refresh();
        }
    }

    private WeaponSlot? Slot()
    {
        var slots = PlayerWeapons?.WeaponSet.Slots;
        return slots is not null && RelatedSlotIndex >= 0 && RelatedSlotIndex < slots.Length ? slots[RelatedSlotIndex] : null;
    }
}
