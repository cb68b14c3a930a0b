using Game.Character;

namespace Game.Menus;

/// <summary>A stack of ammunition for the gun in the hero's hands.</summary>
public sealed class AmmoAds : HelpfulAds
{
    public override HelpfullAdsType HelpType() => HelpfullAdsType.Ammo;

    public override void HelpAccepted()
    {
        PlayerManager.Instance?.Player?.AddAmmoForCurrentWeapon();
    }
}
