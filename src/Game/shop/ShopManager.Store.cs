using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

public partial class ShopManager
{
    private static bool storeLoaded;

    /// <summary>Owned amounts of the money-priced items (ammunition counts included), by item ID.</summary>
    public static Dictionary<int, int> BoughtItemsCoins { get; set; } = [];

    /// <summary>Owned amounts of the gem-priced items, by item ID.</summary>
    public static Dictionary<int, int> BoughtItemsGems { get; set; } = [];

    /// <summary>
    /// Reads the four stored arrays. They are outside input: a keys array longer or shorter than its values array, a
    /// repeated key, a key below 1 or a negative amount is logged and skipped, and the rest of the store is kept. An
    /// amount of 0 is an owned item used up, such as an emptied ammunition stock.
    /// </summary>
    public static void LoadBI()
    {
        BoughtItemsCoins = ReadPairs(BIKeysArrayName, BIValuesArrayName);
        BoughtItemsGems = ReadPairs(GemsPrefix + BIKeysArrayName, GemsPrefix + BIValuesArrayName);
        storeLoaded = true;
    }

    public static void SaveBI()
    {
        BaseProfile.StoreArray(BoughtItemsCoins.Keys.ToArray(), BIKeysArrayName);
        BaseProfile.StoreArray(BoughtItemsCoins.Values.ToArray(), BIValuesArrayName);
        BaseProfile.StoreArray(BoughtItemsGems.Keys.ToArray(), GemsPrefix + BIKeysArrayName);
        BaseProfile.StoreArray(BoughtItemsGems.Values.ToArray(), GemsPrefix + BIValuesArrayName);
    }

    /// <summary>Forgets the store in memory, so the next read loads it again (a restart, a progress reset).</summary>
    public static void ForgetLoadedStore()
    {
        storeLoaded = false;
        BoughtItemsCoins = [];
        BoughtItemsGems = [];
    }

    public static int GetBIValue(int id, bool inGems)
    {
        EnsureStore();
        return (inGems ? BoughtItemsGems : BoughtItemsCoins).GetValueOrDefault(id);
    }

    public static void SetBIValue(int id, int value)
    {
        EnsureStore();
        BoughtItemsCoins[id] = value;
        SaveBI();
    }

    public static void DeleteFromBI(int id, bool fromGems)
    {
        EnsureStore();
        (fromGems ? BoughtItemsGems : BoughtItemsCoins).Remove(id);
        SaveBI();
    }

    public static bool BoughtAlredy(GameItem? item)
    {
        if (item is null)
        {
            return false;
        }
        EnsureStore();
        return StoreOf(item).ContainsKey(item.ID);
    }

    public static bool BoughtAlredy(int gameItemID) => BoughtAlredy(ItemsManager.Instance?.GetItem(gameItemID));

    private static Dictionary<int, int> StoreOf(GameItem item) => item.ShopVariables.gemPrice ? BoughtItemsGems : BoughtItemsCoins;

    private static void EnsureStore()
    {
        if (!storeLoaded)
        {
            LoadBI();
        }
    }

    private static Dictionary<int, int> ReadPairs(string keysName, string valuesName)
    {
        var result = new Dictionary<int, int>();
        int[] keys;
        int[] values;
        try
        {
            keys = BaseProfile.ResolveArray<int>(keysName) ?? [];
            values = BaseProfile.ResolveArray<int>(valuesName) ?? [];
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Error($"The stored {keysName} cannot be read ({error.Message}); the store starts empty.");
            return result;
        }
        if (keys.Length != values.Length)
        {
            Log.Error($"The stored {keysName} has {keys.Length} entries and {valuesName} {values.Length}; only the pairs present in both are kept.");
        }
        var count = Math.Min(keys.Length, values.Length);
        for (var i = 0; i < count; i++)
        {
            if (keys[i] <= 0 || values[i] < 0)
            {
                Log.Error($"The stored {keysName} holds item {keys[i]} with amount {values[i]}; it is skipped.");
            }
            else if (!result.TryAdd(keys[i], values[i]))
            {
                Log.Error($"The stored {keysName} holds item {keys[i]} twice; the first amount is kept.");
            }
        }
        return result;
    }
}
