/*
 * Fills the shop's information panels, one class per item kind, from the selected GameItem. Each
 * ShowInfo override first runs the base version for name, description and requirements, then
 * checks the item's class and logs a warning if it does not fit, and only then fills its own
 * widgets. Skin and vehicle panels also clear and rebuild a list of rows. The helpers in the base
 * class tolerate absent widgets, so a panel may leave some unassigned.
 */
using System.Globalization;
using Game.Character;
using Game.Items;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>The information panel of one item kind; the base fills the texts every panel has.</summary>
public class ShopInfoPanel : Behaviour
{
    /// <summary>
    /// ShopInfoPanelManager compares this with the item's Type to pick the panel, so it has to
    /// match the kind the class handles.
    /// </summary>
    public ItemsTypes Type = ItemsTypes.None;
    public Text? ItemName;
    public Text? LvlRequirement;
    public Text? VipRequirement;
    public Text? Description;

    /// <summary>
    /// The invariant culture keeps a point as the decimal separator whatever the system language:
    /// 12.5 gives "12.5".
    /// </summary>
    protected static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public virtual void ShowInfo(GameItem item)
    {
        var variables = item.ShopVariables;
        // May be null; the requirement texts are then still written but keep their present colour.
        var colours = ShopInfoPanelManager.Instance;
        Set(ItemName, variables.Name);
        Set(Description, variables.Description);
        // The requirement counts as unmet only below the level: for an item of level 5, a player
        // at 4 gets the unmet colour and one at 5 the satisfied one.
        Set(LvlRequirement, variables.playerLvl.ToString(CultureInfo.InvariantCulture), PlayerInfoManager.Level < variables.playerLvl, colours);
        Set(VipRequirement, variables.VipLvl.ToString(CultureInfo.InvariantCulture), PlayerInfoManager.VipLevel < variables.VipLvl, colours);
    }

    protected static void Set(Text? text, string content)
    {
        if (text.IsAlive())
        {
            text!.Content = content;
        }
    }

    /// <summary>
    /// Writes through the plain overload, then colours the text by whether the requirement is met.
    /// </summary>
    private static void Set(Text? text, string content, bool unmet, ShopInfoPanelManager? colours)
    {
        Set(text, content);
        if (text.IsAlive() && colours is not null)
        {
            text!.Color = unmet ? colours.ReqNotSatisfiedColor : colours.ReqSatisfiedColor;
        }
    }

    /// <summary>
    /// Sets up a slider running from zero to max; the limits go in before the value so that it is
    /// placed on the new scale, not on that of the item shown before.
    /// </summary>
    protected static void Range(Slider? slider, float max, float value)
    {
        if (!slider.IsAlive())
        {
            return;
        }
        slider!.MinValue = 0f;
        slider.MaxValue = max;
        slider.Value = value;
    }

    /// <summary>A stat row: the stat's icon, its shown name (the stat's own name where none is given) and its value.</summary>
    protected static void ShowStat(StatView row, StatIconList definitions, StatAttribute attribute)
    {
        var definition = definitions.GetDefinition(attribute.StatType);
        row.SetIcon(definition.Icon);
        // A stat whose definition has no shown name falls back to its enum name, so the row is not
        // left unnamed.
        row.SetNameStat(string.IsNullOrEmpty(definition.ShowedName) ? attribute.StatType.ToString() : definition.ShowedName);
        row.SetValue(attribute.GetStatValue());
    }

    protected static void ClearRows(Transform? holder)
    {
        // ToList takes a snapshot of the children, so hiding and destroying rows cannot disturb
        // the loop; a null holder gives an empty list.
        foreach (var row in holder?.Children.ToList() ?? [])
        {
            // Hidden first, so the old row is out of view even if its destruction only completes
            // later.
            row.SceneObject.SetActive(false);
            Destroy(row.SceneObject);
        }
    }
}

/// <summary>
/// Keeps the category and entry of the weapon's ammo from the last lookup, so that JumpToAmmoBuying
/// can go there without searching again.
/// </summary>
public sealed class ShopInfoPanelWeapons : ShopInfoPanel
{
    public Slider? DamageSlider;
    public Slider? AttackSpeedSlider;
    public Text? DefenceIgnorenceText;
    public Text? DamageTypeText;
    public SceneObject? AmmoTypeContainer;
    public Text? AmmoTypeText;
    public Image? AmmoTypeImage;
    public ShopCategory? ammoCategory;
    public ShopItem? ammoShopItem;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        // Both the class and the presence of WeaponStats are required, as everything below reads
        // from the stats.
        if (item is not GameItemWeapon weaponItem || weaponItem.WeaponStats is not { } weapon)
        {
            Log.Warning("Пытался показать инфо оружия для неизвестного типа предмета.");
            return;
        }
        // Math.Min holds the bar at its end: damage of 120 with a maximum of 100 is shown as 100.
        Range(DamageSlider, GameItemWeapon.maxDamage, Math.Min(weapon.Damage, GameItemWeapon.maxDamage));
        // AttackSpeed turns the weapon's delay into a speed, the same measure as the slider's
        // maximum.
        Range(AttackSpeedSlider, GameItemWeapon.MaxAttackSpeed, GameItemWeapon.AttackSpeed(weapon.AttackDelay));
        // The stat is a fraction shown as a percentage: 0.25 becomes "25%".
        Set(DefenceIgnorenceText, "Defence Ignorence: " + Number(weapon.DefenceIgnorence * 100f) + "%");
        Set(DamageTypeText, "DamageType: " + weapon.DamageType);
        var hasAmmo = weapon.AmmoType != AmmoTypes.None;
        // A weapon with AmmoTypes.None has the whole ammo block hidden, and the lookup below is
        // skipped.
        AmmoTypeContainer?.SetActive(hasAmmo);
        if (!hasAmmo)
        {
            return;
        }
        Set(AmmoTypeText, weapon.AmmoType.ToString());
        // The out arguments store the ammo's category and entry for the jump, while the returned
        // item supplies the icon.
        var ammo = ShopManager.Instance?.GetShopItemByType<GameItemAmmo>(ItemsTypes.PatronContainer, [weapon.AmmoType], out ammoCategory, out ammoShopItem);
        if (ammo is not null && AmmoTypeImage.IsAlive())
        {
            AmmoTypeImage!.Sprite = ammo.ShopVariables.ItemIcon;
        }
    }

    public void JumpToAmmoBuying()
    {
        if (ShopManager.Instance is { } shop && ammoCategory is not null && ammoShopItem is not null)
        {
            // The category is changed before the entry is selected, so the selection is made
            // within the opened category.
            shop.ChangeCategory(ammoCategory);
            shop.SelectItem(ammoShopItem);
        }
    }
}

/// <summary>
/// Builds one StatView row for each of the skin's stats under m_StatViewHolder.
/// </summary>
public sealed class ShopInfoPanelSkin : ShopInfoPanel
{
    public string? m_StatViewPrefab;
    public Transform? m_StatViewHolder;
    public StatIconList m_StatDefenitions = new();

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        // Runs before the class check, so an item that is not a skin leaves an empty list and not
        // the previous skin's rows.
        ClearRows(m_StatViewHolder);
        if (item is not GameItemSkin skin)
        {
            Log.Warning("Пытался показать инфо о скине для неизвестного типа предмета.");
            return;
        }
        foreach (var attribute in skin.StatAttributes)
        {
            // Create returns null when the template is unnamed, unknown or has no StatView; that
            // stat is then left out and the loop goes on.
            if (StatView.Create(m_StatViewPrefab, m_StatViewHolder) is not { } row)
            {
                continue;
            }
            ShowStat(row, m_StatDefenitions, attribute);
        }
    }
}

public sealed class ShopInfoPanelPowerUp : ShopInfoPanel
{
    public Slider? RemainingTimeSlider;
    public Slider? RemainingCooldownSlider;
    public Text? RemainingText;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        if (item is not GameItemPowerUp powerUp)
        {
            Log.Warning("Пытался показать инфо PowerUp'а для неизвестного типа предмета.");
            return;
        }
        var owned = ShopManager.GetBIValue(item.ID, item.ShopVariables.gemPrice);
        // The maximum is the time of all owned pieces together: 2 owned at a Duration of 30 give
        // 60. The cast makes the product a float, as the slider expects.
        Range(RemainingTimeSlider, (float)owned * powerUp.Duration, powerUp.RemainingDuration);
        Range(RemainingCooldownSlider, powerUp.Cooldawn, powerUp.RemainingCooldawn);
        // The resting part is added only during a cooldown, for example "Time left: 0 s, resting
        // 15 s".
        Set(RemainingText, "Time left: " + powerUp.RemainingDuration + " s" + (powerUp.OnCooldown ? ", resting " + powerUp.RemainingCooldawn + " s" : ""));
    }
}

public sealed class ShopInfoPanelAmmo : ShopInfoPanel
{
    public Text? AmmoTypeText;
    public Text? CurrAmmoAmountText;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        if (item is not GameItemAmmo ammo)
        {
            Log.Warning("Пытался показать инфо о патронах для неизвестного типа предмета.");
            return;
        }
        Set(AmmoTypeText, "AmmoType: " + ammo.AmmoType);
        // The amount is read on each ShowInfo, so the text changes only when the panel is shown
        // again.
        Set(CurrAmmoAmountText, "Current amount: " + ShopManager.GetBIValue(item.ID, item.ShopVariables.gemPrice));
    }
}

/// <summary>
/// Puts stat rows and feature rows under the same holder, which is why one ClearRows call removes
/// both kinds.
/// </summary>
public sealed class ShopInfoPanelVehicles : ShopInfoPanel
{
    public string? statViewPrefab;
    public string? additionalFeaturePrefab;
    public Transform? statViewHolder;
    public StatIconList statDefinitions = new();

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        ClearRows(statViewHolder);
        if (item is not GameItemVehicle vehicle)
        {
            Log.Warning("Пытался показать инфо о скине для неизвестного типа предмета.");
            return;
        }
        foreach (var attribute in vehicle.StatAttributes)
        {
            // The template must carry a StatViewVehicles, as a plain StatView has no SetMaxAmount;
            // other rows are skipped.
            if (StatView.Create(statViewPrefab, statViewHolder) is not StatViewVehicles row)
            {
                continue;
            }
            // Gives the row its full length before ShowStat sets the value. The maximum comes from
            // GameItemVehicle's static figures, which puts vehicles on a common scale.
            switch (attribute.StatType)
            {
                case StatsList.DrivingMaxSpeed:
                    row.SetMaxAmount(GameItemVehicle.maxSpeed);
                    break;
                case StatsList.CarHealth:
                    row.SetMaxAmount(GameItemVehicle.maxHealth);
                    break;
                case StatsList.CarAcceleration:
                    row.SetMaxAmount(GameItemVehicle.maxAcceleration);
                    break;
            }
            ShowStat(row, statDefinitions, attribute);
        }
        foreach (var feature in vehicle.AdditionalFeatures)
        {
            // The empty string stands in for a null template name in the check; a feature is
            // skipped if the template is unknown or has no AdditionalFeatureVehicles.
            if (Templates.Has(additionalFeaturePrefab ?? "") && Templates.Instantiate(additionalFeaturePrefab!)?.GetComponent<AdditionalFeatureVehicles>() is { } row)
            {
                row.Transform.SetParent(statViewHolder, false);
                row.SetImage(feature.GetSprite());
                row.SetDescription(feature.GetDescription());
            }
        }
    }
}
