namespace Game.Weapons;

/// <summary>One weapon slot on a character's body.</summary>
public sealed class WeaponSlot
{
    public WeaponSlotTypes WeaponSlotType = WeaponSlotTypes.None;

    /// <summary>The registered template name of the weapon equipped here; null when empty.</summary>
    public string? WeaponPrefab;

    /// <summary>The pooled copy placed on the body.</summary>
    public Weapon? WeaponInstance;

    /// <summary>The body object that carries the instance.</summary>
    public SceneObject? Placeholder;

    /// <summary>Null when the slot is always open.</summary>
    public ISlotUnlock? BuyToUnlock;

    public bool Available => BuyToUnlock is null || BuyToUnlock.IsBought;
}
