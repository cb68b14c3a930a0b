/*
 * Builds the tree of shop items and registers two of the models they refer to. Build creates an
 * inactive root, adds a division per category and hangs the entries below it through small
 * helpers, which fill in the fields an item kind shares. Items refer to weapons, avatars and
 * vehicles by template name, so those names have to match the registered templates. Once the tree
 * is complete, ItemPictures.Dress gives the items their icons, choosing drawings by the same ID
 * constants.
 */
using Game.Character;
using Game.Character.Abilities;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Skyline.Content.Hero;
using Skyline.Content.Powers;
using Skyline.Content.Quests;
using Skyline.Content.Weapons;
using Skyline.Engine.Rendering;
using AnimType = Game.Character.PrevewAnimationController.PreviewAnimType;

namespace Skyline.Content.Shop;

/// <summary>
/// Every item of the shop and the quests under IDs fixed here and in <see cref="QuestCatalogue"/>: they are the keys
/// of the stored loadout and store, so they never change and are never reused. Each category is a division item with
/// its entries below it.
/// </summary>
public static class ShopCatalogue
{
    /// <summary>
    /// Besides being stored, the IDs are keys in ItemPictures: its cache holds one sprite per ID,
    /// so two items with the same number would share a picture. A new item without a case in
    /// ItemPictures.Draw gets the picture of its kind.
    /// </summary>
    public const int GrenadeLauncher = 1008;
    public const int Grenades = 2006;
    public const int BlackSuit = 5001;
    public const int GoldSuit = 5002;
    public const int Cap = 5101;
    public const int Flight = 6001;
    public const int WallClimbing = 6002;
    public const int SuperLanding = 6003;
    public const int Rope = 6004;
    public const int SuperKickPower = 6005;

    /// <summary>The owned flag the menu's ability page once stored for flight.</summary>
    public const string LegacyFlightFlag = "Ability5";
    public const int Adrenaline = 7001;
    public const int Giant = 7002;
    public const int Robot = 7003;
    public const int SlotUnlock = 3003;
    /// <summary>
    /// Has no case in ItemPictures.Draw; it reaches ByKind as a VIP bonus and its value of 2 draws
    /// a crown with two jewels.
    /// </summary>
    public const int Vip2 = 3004;

    /// <summary>The model of the cap accessory.</summary>
    public const string CapModel = "ShopCap";

    /// <summary>The giant avatar the giant power-up swaps the hero for.</summary>
    public const string GiantAvatar = "GiantHero";

    /// <summary>
    /// Registers the cap model and the giant avatar under the names that Build stores in
    /// ModelPrefab and NewPlayerPrefab. Renaming one through its constant keeps both sides in step.
    /// </summary>
    public static void RegisterTemplates()
    {
        Templates.Register(CapModel, () =>
        {
            var cap = new SceneObject(CapModel);
            var renderer = cap.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Box(new Vector3(0.26f, 0.08f, 0.3f));
            // This colour is separate from the greens in ItemPictures.Cap, so a change here does
            // not reach the shop picture.
            renderer.SharedMaterial = Material.Lit(new Color(0.15f, 0.55f, 0.2f), "Cap");
            return cap;
        });
        // Only the height departs from the default tuning, so changes to the hero's other defaults
        // carry over to the giant.
        Templates.Register(GiantAvatar, () => HeroTemplate.Build(HeroTuning.Default with { Height = 2.4f }));
    }

    /// <summary>
    /// Creates the whole catalogue under the parent and returns its manager. The divisions and
    /// their entries are added in the order written here.
    /// </summary>
    public static ItemsManager Build(SceneObject parent)
    {
        var root = Hierarchy.Child(parent.Transform, "Items");
        // Switched off before the manager and the items are added, and nothing in this method
        // switches it on again, so the tree is handed back inactive.
        root.SetActive(false);
        var catalogue = root.AddComponent<ItemsManager>();
        var weapons = Division(root, 9001, "Weapons", ItemsTypes.Weapon);
        Weapon(weapons, QuestCatalogue.Bat, "Bat", WeaponSlotTypes.Melee, 300, AnimType.BaseBoll);
        Weapon(weapons, QuestCatalogue.Pistol, "Pistol", WeaponSlotTypes.Additional, 500, AnimType.Pistol);
        Weapon(weapons, QuestCatalogue.Revolver, "Revolver", WeaponSlotTypes.Additional, 1200, AnimType.Pistol);
        Weapon(weapons, QuestCatalogue.Shotgun, "Shotgun", WeaponSlotTypes.Main, 2500, AnimType.Shotgun);
        Weapon(weapons, QuestCatalogue.AssaultRifle, "AssaultRifle", WeaponSlotTypes.Main, 4000, AnimType.Rifle);
        Weapon(weapons, QuestCatalogue.RocketLauncher, "RocketLauncher", WeaponSlotTypes.Heavy, 9000, AnimType.RPG);
        // The only weapon whose displayed name differs from its template, hence the extra
        // argument; the others show the template name.
        Weapon(weapons, GrenadeLauncher, "GrenadeLauncher", WeaponSlotTypes.Heavy, 7000, AnimType.RPG, "Grenade gun");
        Weapon(weapons, QuestCatalogue.Minigun, "Minigun", WeaponSlotTypes.Universal, 12000, AnimType.Minigun);
        var ammo = Division(root, 9002, "Ammo", ItemsTypes.PatronContainer);
        // The last three numbers are the stack size, the most that can be held and the price. The
        // maximum is ten stacks throughout: 48 and 480 here, 10 and 100 for rockets.
        Ammo(ammo, QuestCatalogue.PistolAmmo, AmmoTypes.mm9, 48, 480, 50);
        Ammo(ammo, QuestCatalogue.RevolverAmmo, AmmoTypes.Magnum357, 24, 240, 80);
        Ammo(ammo, QuestCatalogue.ShotgunAmmo, AmmoTypes.cal12, 24, 240, 90);
        Ammo(ammo, QuestCatalogue.RifleAmmo, AmmoTypes.mm762, 120, 1200, 120);
        Ammo(ammo, QuestCatalogue.Rockets, AmmoTypes.Rocket, 10, 100, 300);
        Ammo(ammo, Grenades, AmmoTypes.Grenade, 12, 120, 250);
        var clothes = Division(root, 9003, "Clothes", ItemsTypes.Clothes);
        Suit(clothes, BlackSuit, "Black suit", 1500, new Color(0.08f, 0.08f, 0.1f), [SkinSlot.Body], new StatAttribute(StatsList.BulletsDefence, 0.05f));
        // Kept in a variable because the level requirement is set afterwards; Suit has no
        // parameter for it.
        var gold = Suit(clothes, GoldSuit, "Gold suit", 6000, new Color(0.95f, 0.75f, 0.15f), [SkinSlot.Body], new StatAttribute(StatsList.Health, 20f));
        gold.ShopVariables.playerLvl = 3;
        // Sits in the clothes division but has the Accessory type, so code that goes by type
        // treats it apart from the suits. It is made without the Suit helper because it carries a
        // model instead of a skin material, and its preview looks at the head.
        var cap = GameItem.Create<GameItemAccessory>(clothes, Cap, ItemsTypes.Accessory, "Cap", 400);
        cap.OccupiedSlots = [SkinSlot.Hat];
        cap.ModelPrefab = CapModel;
        Wardrobe(cap, PreviewCameraPositions.WardrobeHead, AnimType.Body);
        var powers = Division(root, 9004, "Powers", ItemsTypes.Ability);
        // The UI may be absent when the catalogue is built. Control then returns null, and so it
        // does for a path that is not found, so the powers are still created, only without their
        // buttons.
        var controls = SceneObject.Find("UI")?.Transform;
        SceneObject? Control(string path) => controls?.Find(PlayerSetuper.CharacterControls + path)?.SceneObject;
        // The boolean goes to IsActive. It is true for flight, rope and super kick, the three that
        // are also given a button, and false for wall climbing and super landing.
        var flight = Ability<GameItemFly>(powers, Flight, "Flight", PowerPrices.Flight, true, AnimType.IronFly);
        flight.FlyButton = Control("OnGroundControls/FlyButton");
        // Saves from when the menu's ability page sold flight keep it.
        flight.OwnedFlag = LegacyFlightFlag;
        Ability<GameItemWallClimb>(powers, WallClimbing, "Wall climbing", PowerPrices.WallClimbing, false, AnimType.ClimbWalls);
        Ability<GameItemSuperLanding>(powers, SuperLanding, "Super landing", PowerPrices.SuperLanding, false, AnimType.SuperLanding);
        var rope = Ability<GameItemRope>(powers, Rope, "Rope", PowerPrices.Rope, true, AnimType.ShootRope);
        rope.ShotRopeButton = Control("OnGroundControls/ShootRopeButton");
        // Takes the key from GatedPower instead of repeating its text, so the item and the gated
        // power look at the same owned flag. Super kick does likewise.
        rope.OwnedFlag = GatedPower.Rope.OwnedKey;
        var kick = Ability<GameItemSuperKick>(powers, SuperKickPower, "Super kick", PowerPrices.SuperKick, true, AnimType.SuperKick);
        kick.KickButton = Control("OnGroundControls/SuperKickButton");
        kick.OwnedFlag = GatedPower.SuperKick.OwnedKey;
        var powerUps = Division(root, 9005, "PowerUps", ItemsTypes.PowerUp);
        var adrenaline = GameItem.Create<GameItemPowerUp>(powerUps, Adrenaline, ItemsTypes.PowerUp, "Adrenaline", 600);
        adrenaline.ShopVariables.MaxAmount = 0;
        adrenaline.ShopVariables.Description = "Adrenaline";
        var giant = GameItem.Create<GameItemPlayerChanger>(powerUps, Giant, ItemsTypes.PowerUp, "Giant", 20);
        // The price given to Create is a bare number; this flag makes the 20 gems instead of
        // money. The robot below needs it too, while adrenaline stays priced in money.
        giant.ShopVariables.gemPrice = true;
        giant.ShopVariables.MaxAmount = 0;
        giant.ShopVariables.Description = "Giant";
        // A template name and not an object, so it must equal the one used in RegisterTemplates.
        giant.NewPlayerPrefab = GiantAvatar;
        giant.ModelSizeVector = new Vector3(1f, 2.6f, 1f);
        var robot = GameItem.Create<GameItemPlayerChanger>(powerUps, Robot, ItemsTypes.PowerUp, "Robot", 30);
        robot.ShopVariables.gemPrice = true;
        robot.ShopVariables.MaxAmount = 0;
        robot.ShopVariables.Description = "Robot";
        robot.NewPlayerPrefab = Robots.RobotTemplates.Hero;
        robot.ModelSizeVector = new Vector3(1f, 2.2f, 1f);
        var vehicles = Division(root, 9006, "Vehicles", ItemsTypes.Vehicle);
        Vehicle(vehicles, QuestCatalogue.SportsCar, "Arancione", Game.Vehicle.VehicleList.Arancione, 20000);
        Vehicle(vehicles, QuestCatalogue.Taxi, "Taxi", Game.Vehicle.VehicleList.Taxi, 6000);
        var bonuses = Division(root, 9007, "Bonuses", ItemsTypes.Bonus);
        // The three numbers are the value granted, the price in gems and the maximum amount: 1000
        // money for 10 gems here, with a maximum of 0.
        Bonus(bonuses, QuestCatalogue.MoneyPack, "Money pack", BonusTypes.Money, 1000, 10, 0);
        Bonus(bonuses, QuestCatalogue.Vip, "VIP 1", BonusTypes.VIP, 1, 50, 1);
        Bonus(bonuses, Vip2, "VIP 2", BonusTypes.VIP, 2, 120, 1);
        Bonus(bonuses, SlotUnlock, "Extra slot", BonusTypes.WeaponSlot, 1, 30, 1);
        var exchange = Bonus(bonuses, QuestCatalogue.Exchange, "Exchange", BonusTypes.Money, 0, 0, 0);
        // Hidden because it is no offer: its value and price are both 0. It is still a full entry
        // with an ID, so it can be looked up and has its own picture.
        exchange.ShopVariables.HideInShop = true;
        // Has to come after the last item, since Dress walks the tree as it stands and later
        // additions would get no icon. Icons set earlier are kept. The divisions are items as well
        // and receive the picture of their type.
        ItemPictures.Dress(root);
        return catalogue;
    }

    /// <summary>
    /// Makes a category heading, itself an item with a price of 0, and returns its scene object for
    /// use as the parent of the entries. The kind given here does not pass down; the entries set
    /// their own.
    /// </summary>
    private static SceneObject Division(SceneObject root, int id, string name, ItemsTypes kind)
    {
        var division = GameItem.Create<GameItem>(root, id, kind, name, 0);
        division.ShopVariables.isDivision = true;
        return division.SceneObject;
    }

    /// <summary>
    /// The template name serves as the weapon's key, its preview model and the key for its figures,
    /// so a misspelt one affects all three. It is also the displayed name unless another is given.
    /// </summary>
    private static void Weapon(SceneObject parent, int id, string template, WeaponSlotTypes slot, int price, AnimType pose, string? name = null)
    {
        var weapon = GameItem.Create<GameItemWeapon>(parent, id, ItemsTypes.Weapon, name ?? template, price);
        weapon.Weapon = template;
        weapon.SlotType = slot;
        weapon.WeaponStats = Figures(template);
        weapon.PreviewVariables.PreviewModel = template;
        weapon.PreviewVariables.PreviewAnimation = pose;
    }

    /// <summary>
    /// Looks the template up among the guns first and then among the melee weapons, so the shop
    /// shows the numbers the weapons are built with. Melee entries take a fixed damage type and no
    /// ammo. A name found in neither list gives null, and the item is then left without figures.
    /// </summary>
    private static WeaponFigures? Figures(string template)
    {
        if (Array.Find(WeaponTemplates.Guns, g => g.Name == template) is { } gun)
        {
            return new WeaponFigures(gun.Damage, gun.Delay, 0f, gun.DamageType, gun.Ammo);
        }
        return Array.Find(WeaponTemplates.Melee, m => m.Name == template) is { } melee
            ? new WeaponFigures(melee.Damage, melee.Delay, 0f, Game.Character.DamageType.MeleeHit, AmmoTypes.None)
            : null;
    }

    /// <summary>
    /// The displayed name is the enum member followed by a word, such as "Magnum357 rounds", so
    /// renaming a member of AmmoTypes also changes what the shop shows.
    /// </summary>
    private static void Ammo(SceneObject parent, int id, AmmoTypes type, int stack, int max, int price)
    {
        var ammo = GameItem.Create<GameItemAmmo>(parent, id, ItemsTypes.PatronContainer, type + " rounds", price);
        ammo.AmmoType = type;
        ammo.ShopVariables.PerStackAmount = stack;
        ammo.ShopVariables.MaxAmount = max;
        ammo.ShopVariables.InstantEquip = true;
    }

    /// <summary>
    /// Creates a clothing item that occupies the given slots, with one lit material in the given
    /// colour and one stat bonus. The item is returned so that the caller can set what is
    /// particular to it.
    /// </summary>
    private static GameItemClothes Suit(SceneObject parent, int id, string name, int price, Color colour, SkinSlot[] slots, StatAttribute bonus)
    {
        var suit = GameItem.Create<GameItemClothes>(parent, id, ItemsTypes.Clothes, name, price);
        suit.OccupiedSlots = slots;
        suit.SkinMaterials = [Material.Lit(colour, name)];
        suit.StatAttributes = [bonus];
        Wardrobe(suit, PreviewCameraPositions.Wardrobe, AnimType.Body);
        return suit;
    }

    /// <summary>
    /// Sets up the preview for things worn or performed by the dummy: suits, the cap and the
    /// abilities. The dummy's place is fixed and only the camera and pose vary. Weapons, bonuses
    /// and vehicles set their preview fields themselves.
    /// </summary>
    private static void Wardrobe(GameItem item, PreviewCameraPositions camera, AnimType pose)
    {
        item.PreviewVariables.CameraPosition = camera;
        item.PreviewVariables.DummyPosition = PreviewDummyPositions.Wardrobe;
        item.PreviewVariables.PreviewAnimation = pose;
    }

    /// <summary>
    /// Returns the concrete type, so callers can set fields that exist only there, such as
    /// FlyButton or ShotRopeButton.
    /// </summary>
    private static T Ability<T>(SceneObject parent, int id, string name, int price, bool active, AnimType pose) where T : GameItemAbility, new()
    {
        var ability = GameItem.Create<T>(parent, id, ItemsTypes.Ability, name, price);
        ability.IsActive = active;
        Wardrobe(ability, PreviewCameraPositions.Wardrobe, pose);
        return ability;
    }

    /// <summary>
    /// Bonuses are priced in gems without exception, as gemPrice is set here for them all; one sold
    /// for money would need the flag cleared afterwards.
    /// </summary>
    private static GameItemBonus Bonus(SceneObject parent, int id, string name, BonusTypes type, int value, int gems, int maxAmount)
    {
        var bonus = GameItem.Create<GameItemBonus>(parent, id, ItemsTypes.Bonus, name, gems);
        bonus.BonusType = type;
        bonus.BonusValue = value;
        bonus.ShopVariables.gemPrice = true;
        bonus.ShopVariables.MaxAmount = maxAmount;
        bonus.ShopVariables.InstantEquip = true;
        bonus.PreviewVariables.CameraPosition = PreviewCameraPositions.Сounter;
        bonus.PreviewVariables.DummyPosition = PreviewDummyPositions.None;
        return bonus;
    }

    /// <summary>
    /// The template name is both the displayed name and the prefab key, while the model value is
    /// what finds the car's specification. The two are passed separately and must describe the same
    /// car.
    /// </summary>
    private static void Vehicle(SceneObject parent, int id, string template, Game.Vehicle.VehicleList model, int price)
    {
        var vehicle = GameItem.Create<GameItemVehicle>(parent, id, ItemsTypes.Vehicle, template, price);
        vehicle.VehiclePrefab = template;
        vehicle.Model = model;
        // Without a matching specification the item is still created and previewed, but its speed,
        // acceleration, health and stat list keep their defaults.
        if (Vehicles.VehicleTemplates.Cars.FirstOrDefault(c => c.Model == model) is { } spec)
        {
            (vehicle.MaxSpeed, vehicle.Acceleration, vehicle.Health) = (spec.MaxSpeed, spec.Acceleration, spec.Health);
            // The values are the item's own, set when the catalogue starts.
            vehicle.StatAttributes = [new StatAttribute(StatsList.DrivingMaxSpeed, 0f), new StatAttribute(StatsList.CarAcceleration, 0f), new StatAttribute(StatsList.CarHealth, 0f)];
        }
        vehicle.PreviewVariables.CameraPosition = PreviewCameraPositions.Garage;
        vehicle.PreviewVariables.DummyPosition = PreviewDummyPositions.Garage;
        vehicle.PreviewVariables.ItemPosition = PreviewItemPositions.Garage;
    }
}
