using Game.GlobalComponent;
using Skyline.Engine.Platform;

namespace Game.Shop;

/// <summary>The store profile on the hero: the one live loadout, stored whole under "Loadout".</summary>
public partial class PlayerStoreProfile : Behaviour
{
    public const string loadoutSavingKey = "Loadout";

    private static InstanceSlot<PlayerStoreProfile> instance;

    /// <summary>The profile set at creation; throws when none exists.</summary>
    public static PlayerStoreProfile Instance =>
        instance.Value ?? throw new InvalidOperationException("PlayerStoreProfile is not initialized");

    /// <summary>The live loadout.</summary>
    public static Loadout CurrentLoadout { get; set; } = Loadout.CreateNew();

    /// <summary>
    /// Reads the stored loadout; a missing one is replaced by a new one, which is not stored until the next save. A
    /// damaged one keeps what can be read of it, and its text is kept aside.
    /// </summary>
    public static void LoadLoadout()
    {
        var stored = BaseProfile.HasKey(loadoutSavingKey) ? BaseProfile.ResolveValueKeepingWhatCanBeRead(loadoutSavingKey, Loadout.CreateNew()) : null;
        if (stored is null)
        {
            Log.Info("Cant find saved loadout. Creating new one.");
            stored = Loadout.CreateNew();
        }
        CurrentLoadout = stored;
    }

    /// <summary>Stores the live loadout and flushes.</summary>
    public static void SaveLoadout() => BaseProfile.StoreValue(CurrentLoadout, loadoutSavingKey);

    /// <summary>Deletes the stored loadout; no flush.</summary>
    public static void ClearLoadout() => StoredSettings.DeleteKey(BaseProfile.StoredKey(loadoutSavingKey));

    /// <summary>The flag stored under a weapon's name by the older save format; an absent one is stored as false.</summary>
    public static bool GetOldWeapon(string weaponName) => BaseProfile.ResolveValue(weaponName, false);

    protected override void Awake() => instance.Set(this);
}
