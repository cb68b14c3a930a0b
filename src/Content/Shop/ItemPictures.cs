using Game.Items;
using Skyline.Content.Quests;
using Skyline.Engine.UI;

namespace Skyline.Content.Shop;

/// <summary>
/// The shop's picture of every catalogue item, drawn once per process from flat shapes on a unit square (x right,
/// y up) over a rounded tile in the colour of the item's kind. An item without a drawing of its own gets its kind's.
/// A picture's sprite is handed out at once, clear; its pixels are painted on the thread pool, so no load waits for them.
/// </summary>
public static partial class ItemPictures
{
    private const int Size = 96;

    private static readonly Dictionary<int, Sprite> Drawn = [];
    private static readonly List<Task> Painting = [];
    private static Sprite? coin;
    private static Sprite? gem;

    private static readonly Color Metal = new(0.8f, 0.82f, 0.86f);
    private static readonly Color Gunmetal = new(0.22f, 0.24f, 0.28f);
    private static readonly Color Wood = new(0.58f, 0.35f, 0.16f);
    private static readonly Color Brass = new(0.93f, 0.74f, 0.3f);
    private static readonly Color Copper = new(0.82f, 0.46f, 0.25f);
    private static readonly Color Olive = new(0.36f, 0.42f, 0.2f);
    private static readonly Color Red = new(0.85f, 0.18f, 0.14f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color White = new(0.96f, 0.97f, 1f);
    private static readonly Color Glow = new(0.45f, 0.9f, 1f);
    private static readonly Color Shadow = new(0.1f, 0.1f, 0.12f);

    private delegate bool Shape(float x, float y);

    private readonly record struct Layer(Shape Shape, Color Color);

    /// <summary>The money sign of prices and rewards: a gold coin without a tile.</summary>
    public static Sprite Coin
    {
        get
        {
            lock (Drawn)
            {
                return coin ??= Paint("MoneyIcon", null,
                [
                    new(Disc(0.5f, 0.5f, 0.42f), new Color(0.75f, 0.55f, 0.1f)),
                    new(Disc(0.5f, 0.5f, 0.34f), Gold),
                    new(Box(0.44f, 0.3f, 0.56f, 0.7f), new Color(0.75f, 0.55f, 0.1f)),
                ]);
            }
        }
    }

    /// <summary>The gems sign of prices and rewards: a cut stone without a tile.</summary>
    public static Sprite Gem
    {
        get
        {
            lock (Drawn)
            {
                return gem ??= Paint("GemsIcon", null,
                [
                    new(Poly(0.2f, 0.62f, 0.34f, 0.84f, 0.66f, 0.84f, 0.8f, 0.62f, 0.5f, 0.14f), new Color(0.2f, 0.6f, 0.95f)),
                    new(Poly(0.34f, 0.62f, 0.66f, 0.62f, 0.5f, 0.2f), Glow),
                    new(Poly(0.2f, 0.62f, 0.34f, 0.84f, 0.5f, 0.84f, 0.4f, 0.62f), new Color(0.6f, 0.9f, 1f)),
                ]);
            }
        }
    }

    /// <summary>Completes when every picture handed out so far holds its pixels.</summary>
    public static Task Painted
    {
        get
        {
            lock (Drawn)
            {
                return Task.WhenAll(Painting);
            }
        }
    }

    /// <summary>Gives every item under <paramref name="catalogue"/> that has no icon yet its picture.</summary>
    public static void Dress(SceneObject catalogue)
    {
        foreach (var item in catalogue.GetComponentsInChildren<GameItem>(true))
        {
            item.ShopVariables.ItemIcon ??= For(item);
        }
    }

    /// <summary>The item's picture; the same sprite for the same ID every time.</summary>
    public static Sprite For(GameItem item)
    {
        lock (Drawn)
        {
            if (!Drawn.TryGetValue(item.ID, out var sprite))
            {
                Drawn[item.ID] = sprite = Draw(item);
            }
            return sprite;
        }
    }

    private static Sprite Draw(GameItem item)
    {
        var name = "ShopIcon" + item.ID;
        var layers = item.ID switch
        {
            QuestCatalogue.Bat => Bat(),
            QuestCatalogue.Pistol => Pistol(),
            QuestCatalogue.Revolver => Revolver(),
            QuestCatalogue.Shotgun => Shotgun(),
            QuestCatalogue.AssaultRifle => Rifle(),
            QuestCatalogue.RocketLauncher => Launcher(),
            ShopCatalogue.GrenadeLauncher => GrenadeLauncher(),
            QuestCatalogue.Minigun => Minigun(),
            QuestCatalogue.PistolAmmo => Rounds(3, 0.13f, 0.4f, Copper),
            QuestCatalogue.RevolverAmmo => Rounds(2, 0.15f, 0.56f, Metal),
            QuestCatalogue.ShotgunAmmo => Shells(),
            QuestCatalogue.RifleAmmo => Rounds(4, 0.1f, 0.62f, Copper),
            QuestCatalogue.Rockets => Rocket(),
            ShopCatalogue.Grenades => Grenades(),
            ShopCatalogue.BlackSuit => Suit(new Color(0.1f, 0.1f, 0.13f), White),
            ShopCatalogue.GoldSuit => Suit(Gold, Red),
            ShopCatalogue.Cap => Cap(),
            ShopCatalogue.Flight => Flight(),
            ShopCatalogue.WallClimbing => Climbing(),
            ShopCatalogue.SuperLanding => Landing(),
            ShopCatalogue.Rope => Rope(),
            ShopCatalogue.SuperKickPower => Kick(),
            ShopCatalogue.Adrenaline => Bolt(),
            ShopCatalogue.Giant => Giant(),
            ShopCatalogue.Robot => RobotHead(),
            QuestCatalogue.SportsCar => Car(new Color(1f, 0.5f, 0.1f), sporty: true, taxi: false),
            QuestCatalogue.Taxi => Car(new Color(1f, 0.82f, 0.1f), sporty: false, taxi: true),
            QuestCatalogue.Exchange => Exchange(),
            ShopCatalogue.SlotUnlock => Slot(),
            _ => ByKind(item),
        };
        return Paint(name, Tile(item.Type), layers);
    }

    private static Layer[] ByKind(GameItem item) => item switch
    {
        GameItemBonus { BonusType: BonusTypes.VIP } vip => Crown(vip.BonusValue),
        GameItemBonus { BonusType: BonusTypes.WeaponSlot } => Slot(),
        _ => item.Type switch
        {
            ItemsTypes.Weapon => Pistol(),
            ItemsTypes.PatronContainer => Rounds(3, 0.13f, 0.4f, Copper),
            ItemsTypes.Clothes => Suit(new Color(0.25f, 0.45f, 0.85f), White),
            ItemsTypes.Accessory => Cap(),
            ItemsTypes.Ability => Flight(),
            ItemsTypes.PowerUp => Bolt(),
            ItemsTypes.Vehicle => Car(Red, sporty: false, taxi: false),
            _ => Money(),
        },
    };

    private static (Color Top, Color Bottom) Tile(ItemsTypes kind) => kind switch
    {
        ItemsTypes.Weapon => (new Color(0.34f, 0.4f, 0.5f), new Color(0.14f, 0.17f, 0.24f)),
        ItemsTypes.PatronContainer => (new Color(0.46f, 0.37f, 0.2f), new Color(0.2f, 0.15f, 0.08f)),
        ItemsTypes.Clothes or ItemsTypes.Accessory => (new Color(0.78f, 0.75f, 0.88f), new Color(0.44f, 0.4f, 0.6f)),
        ItemsTypes.Ability => (new Color(0.18f, 0.34f, 0.75f), new Color(0.05f, 0.09f, 0.3f)),
        ItemsTypes.PowerUp => (new Color(0.12f, 0.58f, 0.52f), new Color(0.03f, 0.2f, 0.2f)),
        ItemsTypes.Vehicle => (new Color(0.5f, 0.66f, 0.8f), new Color(0.2f, 0.3f, 0.42f)),
        _ => (new Color(0.58f, 0.26f, 0.56f), new Color(0.24f, 0.07f, 0.24f)),
    };
}
