using Game.Shop;
using Game.Weapons;

namespace Game.Items;

/// <summary>The kind of an item; its value, not its class, picks the equip path and the shop category.</summary>
public enum ItemsTypes
{
    None = -1,
    Weapon = 0,
    PatronContainer = 1,
    Clothes = 2,
    Accessory = 3,
    Ability = 4,
    Pack = 5,
    Bonus = 6,
    PowerUp = 7,
    Vehicle = 8,
    Money = 9,
}

/// <summary>How the shop lists, prices and limits one item.</summary>
public sealed class ShopVariables
{
    public bool isDivision;
    public bool HideInShop;
    public int price;
    public bool gemPrice;
    public bool InstantEquip;
    public string Name = "";
    public Skyline.Engine.UI.Sprite? ItemIcon;

    /// <summary>The most that can be owned: 1 is a unique item, 0 no limit.</summary>
    public int MaxAmount = 1;

    public int PerStackAmount = 1;
    public string Description = "";
    public int playerLvl = 1;
    public int VipLvl;
}

/// <summary>How the shop's preview room shows one item.</summary>
public sealed class PreviewVariables
{
    /// <summary>The template of the model shown instead of the item's own.</summary>
    public string? PreviewModel;

    public PreviewCameraPositions CameraPosition = PreviewCameraPositions.Weaponry;
    public float AdditionalCameraDistance;
    public PreviewDummyPositions DummyPosition = PreviewDummyPositions.Weaponry;
    public PreviewItemPositions ItemPosition = PreviewItemPositions.None;
    public Vector3 PositionOffset;
    public Game.Character.PrevewAnimationController.PreviewAnimType PreviewAnimation = Game.Character.PrevewAnimationController.PreviewAnimType.Idle;
}

/// <summary>
/// Something the player can buy, receive or equip, keyed in the catalogue by its <see cref="ID"/>. The content sets the
/// ID; it never comes from the engine, so stored keys mean the same item on every run.
/// </summary>
public class GameItem : Behaviour, ISlotUnlock
{
    public int ID;
    public ItemsTypes Type = ItemsTypes.None;
    public ShopVariables ShopVariables = new();
    public PreviewVariables PreviewVariables = new();

    /// <summary>An item on an object of its own under <paramref name="parent"/>, named and priced for the shop's list.</summary>
    public static T Create<T>(SceneObject parent, int id, ItemsTypes type, string name, int price) where T : GameItem, new()
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(parent.Transform, false);
        var item = holder.AddComponent<T>();
        item.ID = id;
        item.Type = type;
        item.ShopVariables.Name = name;
        item.ShopVariables.price = price;
        return item;
    }

    public virtual bool CanBeBought => true;

    public virtual bool CanBeEquiped => true;

    /// <summary>Owning the item opens the weapon slots it unlocks.</summary>
    public bool IsBought => ShopManager.BoughtAlredy(this);

    public virtual void Init()
    {
    }

    public virtual void UpdateItem()
    {
    }

    public virtual void OnBuy()
    {
    }

    public virtual bool SameParametrWithOther(object[] parameters) => false;
}
