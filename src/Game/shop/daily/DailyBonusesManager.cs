using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>
/// The row of daily bonuses, shown at the first start of each calendar day: taking today's pays it, moves the row on
/// (back to the first after the last) and closes the panel until the next day.
/// </summary>
public sealed class DailyBonusesManager : Behaviour
{
    public const string bonusReceivingTimeKey = "BonusReceiving";
    public const string currentBonusIndexKey = "BonusIndex";

    /// <summary>What the player is told when taking the bonus could not be saved.</summary>
    public const string BonusUndone = "Today's bonus was not taken, and it waits for you: take it again once the game can save.";

    private static InstanceSlot<DailyBonusesManager> instance;
    private bool rowShown;

    public DailyBonus[] Bonuses = [];

    /// <summary>The row's content, inside the panel that is shown and hidden.</summary>
    public Transform? BonusListContent;
    public SceneObject? BonusPanel;
    public string? EmptyBonus;
    public string? InfoPrimitivePrefab;
    public UiButton? GetBonusButton;
    public Transform? ContentContainer;
    public int currentBonusIndex;
    public int todayBonusIndex;
    public long bonusReceivingTime;
    public DailyBonusUIButton? currentSelected;
    private bool inited;

    public static DailyBonusesManager? Instance => instance.ValueOrFound();

    /// <summary>Whether the day's row is up, or waits behind a screen that took its place, until its bonus is taken.</summary>
    public bool RowShown => rowShown;

    public bool SomeBonusAvailable => TimeManager.AnotherDay(bonusReceivingTime);

    public void Init()
    {
        if (!instance.SetOnFirstInit(this, ref inited))
        {
            return;
        }
        // A stored index outside the row (a shorter row, a damaged save) starts the row again.
        currentBonusIndex = todayBonusIndex = BaseProfile.ResolveValueChecked(currentBonusIndexKey, 0,
            index => index >= 0 && index < Bonuses.Length ? index : 0, $"is not a day of the row of {Bonuses.Length}");
        bonusReceivingTime = BaseProfile.ResolveValue(bonusReceivingTimeKey, 0L);
    }

    public DailyBonus? GetTodayBonus() => todayBonusIndex < Bonuses.Length ? Bonuses[todayBonusIndex] : null;

    public void ProceedCurrentBonus()
    {
        // A second press, or a clock set back to a day already paid, pays nothing.
        if (!SomeBonusAvailable || GetTodayBonus() is not { } bonus)
        {
            Hide();
            return;
        }
        // The pay and the mark of the day reach the disk together, in one write: paid and not marked, it would be paid
        // again. Not on disk, it is not taken, and the row stays up for another try.
        var taken = BaseProfile.SaveOrUndo(BonusUndone, () =>
        {
            PlayerInfoManager.Money += bonus.Money;
            PlayerInfoManager.Gems += bonus.Gems;
            if (bonus.Item is not null)
            {
                ShopManager.Instance?.Give(bonus.Item, false);
            }
            var day = (currentBonusIndex, bonusReceivingTime);
            BaseProfile.WhenUndone(() => (currentBonusIndex, bonusReceivingTime) = day);
            currentBonusIndex = todayBonusIndex + 1 >= Bonuses.Length ? 0 : todayBonusIndex + 1;
            bonusReceivingTime = TimeManager.StartOfToday;
            BaseProfile.StoreValue(currentBonusIndex, currentBonusIndexKey);
            BaseProfile.StoreValue(bonusReceivingTime, bonusReceivingTimeKey);
            return true;
        });
        if (taken)
        {
            Hide();
        }
    }

    public void SelectBonusUIButton(DailyBonusUIButton button)
    {
        if (currentSelected.IsAlive())
        {
            currentSelected!.Transform.LocalScale = Vector3.One;
        }
        currentSelected = button;
        button.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        ShowBonusInfo(button.BonusID);
    }

    /// <summary>The reward lines of a bonus: gems, then money, then the item.</summary>
    public static List<(string Text, Sprite? Icon)> RewardLines(DailyBonus bonus)
    {
        var icons = ShopManager.Instance?.ShopIcons;
        var lines = new List<(string, Sprite?)>();
        if (bonus.Gems != 0)
        {
            lines.Add(("Gems: " + bonus.Gems, icons?.Gems));
        }
        if (bonus.Money != 0)
        {
            lines.Add(("Money: " + bonus.Money, icons?.Money));
        }
        if (bonus.Item is not null)
        {
            lines.Add((bonus.Item.ShopVariables.Name, bonus.Item.ShopVariables.ItemIcon));
        }
        return lines;
    }

    private void ShowBonusInfo(int index)
    {
        if (index < 0 || index >= Bonuses.Length || ContentContainer is null)
        {
            return;
        }
        foreach (var child in ContentContainer.Children.ToList())
        {
            PoolManager.Instance.ReturnToPool(child.SceneObject);
        }
        if (string.IsNullOrEmpty(InfoPrimitivePrefab))
        {
            return;
        }
        foreach (var (text, icon) in RewardLines(Bonuses[index]))
        {
            var line = PoolManager.Instance.GetFromPool(InfoPrimitivePrefab);
            line.Transform.SetParent(ContentContainer, false);
            line.Transform.LocalScale = Vector3.One;
            if (line.GetComponent<BonusInfoPrimitive>() is { } primitive)
            {
                primitive.Show(text, icon);
            }
        }
    }

    private void ShowRow()
    {
        rowShown = true;
        BonusPanel?.SetActive(true);
        if (BonusListContent is null || string.IsNullOrEmpty(EmptyBonus))
        {
            return;
        }
        for (var i = 0; i < Bonuses.Length; i++)
        {
            if (Templates.Instantiate(EmptyBonus)?.GetComponent<DailyBonusUIButton>() is not { } button)
            {
                continue;
            }
            button.Transform.SetParent(BonusListContent, false);
            button.Transform.LocalScale = Vector3.One;
            button.BonusID = i;
            button.Manager = this;
            button.Show(Bonuses[i], i < currentBonusIndex);
        }
        if (currentBonusIndex < BonusListContent.Children.Count
            && BonusListContent.Children[currentBonusIndex].SceneObject.GetComponent<DailyBonusUIButton>() is { } today)
        {
            SelectBonusUIButton(today);
        }
    }

    private void Hide()
    {
        rowShown = false;
        BonusPanel?.SetActive(false);
    }

    // The row stands above the game's screens, so it waits while one of them takes the player's hands: the game paused
    // (the pause screen, the shop, a dialog), the hero dead (the death screen and its Resurrect button) or driving (a
    // vehicle's panel, whose wheel the row would cover).
    protected override void Update()
    {
        if (rowShown && BonusPanel.IsAlive())
        {
            var free = !Game.Menus.GameplayUtils.OnPause && PlayerManager.Instance?.Player is not { IsDead: true }
                && PlayerInteractionsManager.Current is not { IsDrivingAVehicle: true };
            if (BonusPanel!.ActiveSelf != free)
            {
                BonusPanel.SetActive(free);
            }
        }
    }

    protected override void Awake()
    {
        Init();
        Hide();
    }

    protected override void Start()
    {
        if (inited && SomeBonusAvailable && Bonuses.Length > 0)
        {
            ShowRow();
        }
    }

    protected override void OnDestroy() => instance.Clear(this);
}
