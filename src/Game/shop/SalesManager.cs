using Game.GlobalComponent;

namespace Game.Shop;

/// <summary>The sale percent of each item; nothing fills the table yet, so every price is the full price.</summary>
public sealed class SalesManager : Behaviour
{
    public const string lastSalesUpdateKey = "SalesUpdateTime";
    public const string currentSalesKey = "CurrentSales";

    private static InstanceSlot<SalesManager> instance;

    public bool DebugLog;
    public Skyline.Engine.UI.Sprite?[] SalesSprites = [];
    public int SalesCount = 2;
    public int[] SalesValues = [10, 20, 30];
    public long lastSalesUpdateTime;
    private bool inited;

    public static Dictionary<int, int> currentSales { get; } = [];

    public static SalesManager? Instance => instance.Value;

    public void Init()
    {
        if (inited)
        {
            return;
        }
        instance.Set(this);
        lastSalesUpdateTime = BaseProfile.ResolveValue(lastSalesUpdateKey, 0L);
        if (lastSalesUpdateTime == 0)
        {
            lastSalesUpdateTime = TimeManager.StartOfToday;
            BaseProfile.StoreValue(lastSalesUpdateTime, lastSalesUpdateKey);
        }
        inited = true;
    }

    public static float GetSale(int itemID) => currentSales.TryGetValue(itemID, out var percent) ? percent : 0f;

    /// <summary>The percent and its badge: the first sprite for 10, the second for 20, the third for 30, none otherwise.</summary>
    public int GetSale(int itemID, out Skyline.Engine.UI.Sprite? sprite)
    {
        sprite = null;
        if (!currentSales.TryGetValue(itemID, out var percent))
        {
            return 0;
        }
        var index = Array.IndexOf(SalesValues, percent);
        if (percent is 10 or 20 or 30 && index >= 0 && index < SalesSprites.Length)
        {
            sprite = SalesSprites[index];
        }
        return percent;
    }

    protected override void Awake() => Init();
}
