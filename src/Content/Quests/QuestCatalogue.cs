using Game.Items;

namespace Skyline.Content.Quests;

/// <summary>
/// Every item of the shop and the quests, under IDs fixed here: they are the keys of the stored loadout and store, so
/// they never change and are never reused.
/// </summary>
public static class QuestCatalogue
{
    public const int Bat = 1001;
    public const int Pistol = 1002;
    public const int Revolver = 1003;
    public const int Shotgun = 1004;
    public const int AssaultRifle = 1005;
    public const int RocketLauncher = 1006;
    public const int Minigun = 1007;
    public const int PistolAmmo = 2001;
    public const int RevolverAmmo = 2002;
    public const int ShotgunAmmo = 2003;
    public const int RifleAmmo = 2004;
    public const int Rockets = 2005;
    public const int MoneyPack = 3001;
    public const int Vip = 3002;
    public const int Exchange = 3009;
    public const int SportsCar = 4001;
    public const int Taxi = 4002;

    /// <summary>The catalogue object: one child per shop category, its items below it.</summary>
    public static ItemsManager Build(SceneObject parent) => Skyline.Content.Shop.ShopCatalogue.Build(parent);
}
