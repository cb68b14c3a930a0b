/*
 * Gives the pickup kinds their effects by overriding TakePickUp, which PickUp calls when the
 * player or the player's car touches the object. An override normally feeds a message, applies its
 * effect and ends in Taken, which reports to PickUpManager and returns the object to its pool.
 * HealthPickup can leave before that and so stay in the world. Kind selects the sound that
 * PickUpManager plays; kinds without a clip there play their own or none.
 */
using System.Globalization;
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;

namespace Game.World;

/// <summary>Money: 80 to 120, with the VIP bonus.</summary>
public sealed class MoneyPickup : PickUp
{
    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.Money;

    public override void TakePickUp()
    {
        // The range excludes its upper bound, so the + 1 makes 120 possible.
        var amount = Rand.Range(PickUpManager.MinMoney, PickUpManager.MaxMoney + 1);
        Feed(MessageType.Money, amount.ToString(CultureInfo.InvariantCulture));
        PlayerInfoManager.Current?.ChangeInfoValue(PlayerInfoType.Money, amount, true);
        Taken();
    }
}

/// <summary>Refills one ammunition type.</summary>
public sealed class BulletsPickup : PickUp
{
    /// <summary>
    /// PickUpManager.GenerateBulletsOnPoint compares this value to find the template for a
    /// requested ammunition type.
    /// </summary>
    public AmmoTypes BulletType = AmmoTypes.None;

    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.Bullets;

    public override void TakePickUp()
    {
        AmmoManager.Instance?.AddAmmo(BulletType);
        Feed(MessageType.Bullets, BulletType.ToString());
        Taken();
    }
}

/// <summary>Heals a share of the health maximum; left lying while the player's health is full.</summary>
public sealed class HealthPickup : PickUp
{
    /// <summary>
    /// Shares of the maximum, not points: Medium restores 80 of a maximum of 200.
    /// </summary>
    public static readonly IReadOnlyDictionary<PickUpManager.HealthPackType, float> healthPacksValue = new Dictionary<PickUpManager.HealthPackType, float>
    {
        [PickUpManager.HealthPackType.Small] = 0.2f,
        [PickUpManager.HealthPackType.Medium] = 0.4f,
        [PickUpManager.HealthPackType.Large] = 0.8f,
    };

    public PickUpManager.HealthPackType HealthPackType = PickUpManager.HealthPackType.Small;

    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.HealthPack;

    public override void TakePickUp()
    {
        // No Taken on this path, so the pickup is not used up and can be touched again.
        if (ThePlayer is not { } player || player.Health.Current >= player.Health.Max)
        {
            return;
        }
        // Random has no entry of its own and falls back to the Small share.
        var fraction = healthPacksValue.GetValueOrDefault(HealthPackType, healthPacksValue[PickUpManager.HealthPackType.Small]);
        Feed(MessageType.HealthPack, ((int)(fraction * 100f)).ToString(CultureInfo.InvariantCulture));
        // Rounds down: 0.2 of a maximum of 99 heals 19.
        player.AddHealth((int)(fraction * player.Health.Max));
        Taken();
    }
}

/// <summary>Stamina, up to its maximum.</summary>
public sealed class EnergyPickup : PickUp
{
    public float enegryCountInPickUp = 35f;

    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.EnegryPack;

    public override void TakePickUp()
    {
        Feed(MessageType.Enegry, enegryCountInPickUp.ToString(CultureInfo.InvariantCulture));
        if (ThePlayer is { } player)
        {
            var stamina = player.stamina;
            // Capped at the maximum, while the feed line above shows the full amount: 90 of 100
            // rises by 10 and the feed says 35.
            stamina.Set(MathF.Min(stamina.Max, stamina.Current + enegryCountInPickUp));
        }
        Taken();
    }
}

/// <summary>A weapon: given when not owned, its ammunition refilled when owned; equipped in both cases.</summary>
public sealed class WeaponPickup : PickUp
{
    public int GameItemWeaponId;

    private GameItem? WeaponItem;

    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.Weapon;

    public override void TakePickUp()
    {
        // Looked up at each taking, so the current GameItemWeaponId counts even when a pooled copy
        // is used again.
        WeaponItem = ItemsManager.Instance?.GetItem(GameItemWeaponId);
        var shop = ShopManager.Instance;
        // With an unknown id or no shop the pickup gives nothing but is still used up, so it does
        // not log again on every touch.
        if (WeaponItem is null || shop is null)
        {
            Log.Error($"Weapon pickup: no catalogue item {GameItemWeaponId}");
            Taken();
            return;
        }
        if (ShopManager.BoughtAlredy(WeaponItem))
        {
            // No matching copy (null) and None both skip the refill; the weapon is equipped all
            // the same.
            if (AmmoTypeOf(WeaponItem) is { } ammo and not AmmoTypes.None)
            {
                AmmoManager.Instance?.AddAmmo(ammo);
            }
        }
        else
        {
            shop.Give(WeaponItem, false);
        }
        shop.Equip(WeaponItem, true);
        Feed(MessageType.Item, WeaponItem.Name);
        // Played here because PickUpManager.OnTakedPickup has no clip for the Weapon kind.
        PointSoundManager.Instance?.PlayCustomClipAtPoint(Transform.Position, PickUpManager.Current?.WeaponItemPickupSound, null);
        Taken();
    }

    // The ammunition of the player's copy of the weapon: the catalogue names the weapon's template, the copy knows its type.
    private static AmmoTypes? AmmoTypeOf(GameItem item)
    {
        if (item is not GameItemWeapon weapon || ThePlayer is not { } player)
        {
            return null;
        }
        // Inactive children are searched too, so a weapon that is not in hand is found. The name
        // is matched by its beginning and by case: "Rifle(Clone)" fits "Rifle", but so does
        // "RifleLong", and the first hit wins. No hit gives null.
        return player.SceneObject.GetComponentsInChildren<Weapon>(includeInactive: true)
            .FirstOrDefault(w => w.SceneObject.Name.StartsWith(weapon.Weapon, StringComparison.Ordinal))?.AmmoType;
    }
}

/// <summary>An element of a collection: pays 300 and tells the collectibles manager.</summary>
public sealed class CollectionPickup : PickUp
{
    public const int Reward = 300;

    public CollectionPickUpsManager.CollectionTypes CollectionType;
    public AudioClip? collectionPickupSound;

    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.Collection;

    public override void TakePickUp()
    {
        Feed(MessageType.Money, Reward.ToString(CultureInfo.InvariantCulture));
        PlayerInfoManager.Current?.ChangeInfoValue(PlayerInfoType.Money, Reward, true);
        // The clip field serves as a switch here and is not passed on; the sound comes from
        // TypeOfSound.
        if (collectionPickupSound is not null && ThePlayer is { } player)
        {
            PointSoundManager.Instance?.PlaySoundAtPoint(player.Transform.Position, TypeOfSound.GetCollectionItem);
        }
        // Goes before Taken, because the manager looks the respawner up by this SceneObject and
        // Taken gives the object back.
        CollectionPickUpsManager.Current?.ElementWasTaken(SceneObject);
        Taken();
    }
}
