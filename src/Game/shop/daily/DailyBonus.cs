using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>One day of the bonus row: money, gems and at most one item.</summary>
public sealed class DailyBonus
{
    public Sprite? Icon;
    public Sprite? ReceivedIcon;
    public int Money;
    public int Gems;

    /// <summary>The catalogue ID of the day's item, which the content gives; 0 for none.</summary>
    public int ItemId;
    private GameItem? item;

    /// <summary>
    /// The day's item: the one set, else the catalogue's item under <see cref="ItemId"/>, looked up when asked for. The
    /// content builds the row while its scene is still asleep, and the catalogue fills its list only when the scene wakes.
    /// </summary>
    public GameItem? Item
    {
        get => item.IsAlive() || ItemId == 0 ? item : item = ItemsManager.Instance?.GetItem(ItemId);
        set => item = value;
    }
}
