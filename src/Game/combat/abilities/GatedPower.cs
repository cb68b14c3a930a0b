using Game.Menus;
using Skyline.Engine.Platform;

namespace Game.Character.Abilities;

/// <summary>
/// A power fired from a HUD button, with its owned flag and charge counter in the plain stored settings. A use costs a
/// charge unless the power is owned; without either it becomes a rewarded-video offer.
/// </summary>
public sealed class GatedPower
{
    public static readonly GatedPower Laser = new("Ability0", "currentTemplaser");
    public static readonly GatedPower BlackHole = new("Ability1", "currentTemppower");
    public static readonly GatedPower Stones = new("Ability2", "currentTempstones");
    public static readonly GatedPower Rope = new("Ability3", "currentTemprope");
    public static readonly GatedPower SuperKick = new("Ability4", "currentTempsuperkick");

    private GatedPower(string ownedKey, string chargeKey)
    {
        OwnedKey = ownedKey;
        ChargeKey = chargeKey;
    }

    /// <summary>The owned flag's key; 1 is owned.</summary>
    public string OwnedKey { get; }

    /// <summary>The charge counter's key, also the requester tag of its video offer.</summary>
    public string ChargeKey { get; }

    public int Charges => StoredSettings.GetInt(ChargeKey);

    /// <summary>Neither owned nor charged: a use must become an offer.</summary>
    public bool Locked => Charges <= 0 && StoredSettings.GetInt(OwnedKey) != 1;

    /// <summary>
    /// A press: true when the power may act, its charge taken. Otherwise the press becomes a video offer;
    /// <paramref name="offered"/> tells whether a new one was made, so that the caller schedules its end.
    /// </summary>
    public bool TryUse(out bool offered)
    {
        offered = false;
        if (Locked)
        {
            offered = OfferVideo();
            return false;
        }
        TakeCharge();
        return true;
    }

    // False, silently, when an offer is already under way.
    private bool OfferVideo()
    {
        if (AdManager.adshowing)
        {
            return false;
        }
        AdManager.adshowing = true;
        Log.Info("watch a video");
        AdManager.from = ChargeKey;
        AdManager.ShowRewardedAd();
        return true;
    }

    /// <summary>One use: a charge less unless the power is owned.</summary>
    public void TakeCharge()
    {
        if (StoredSettings.GetInt(OwnedKey) == 0)
        {
            StoredSettings.SetInt(ChargeKey, Charges - 1);
        }
    }
}
