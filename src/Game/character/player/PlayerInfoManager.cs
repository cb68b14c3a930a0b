using Game.GlobalComponent;
using Skyline.Engine.Platform;

namespace Game.Character;

/// <summary>
/// The player's counted values: money, gems, experience, level, VIP level, upgrade points and running totals. Every
/// change is clamped into the value's bounds, stored at once and flushed to disk before the change returns, so a
/// purchase or a reward survives a crash; then the value's listeners hear the new value. One persistent manager
/// survives scene loads; a later one removes itself.
/// </summary>
public partial class PlayerInfoManager : Behaviour
{
    public const string SavedInfoSubstring = "PlayerInfo";
    public const int UniversalMaxValue = 1_000_000;
    public const int MoneyMaxValue = 2_147_000_000;
    public const int VipLvLmaxValue = 10;
    public const int LevelMaxValue = 50;
    public const float MoneyVipMultipler = 10f;
    public const float ExpVipMultipler = 20f;

    /// <summary>The values a progress reset keeps.</summary>
    public static readonly IReadOnlyList<PlayerInfoType> NotClearedInfo =
        [PlayerInfoType.AllReceivedGems, PlayerInfoType.TotalReceivedMoney, PlayerInfoType.TotalSpentMoney, PlayerInfoType.TotalTimeInGame];

    /// <summary>Bounds, VIP bonus, save step and start value of each value; a type it lacks gets <see cref="InfoItem()"/>.</summary>
    public static readonly IReadOnlyDictionary<PlayerInfoType, InfoItem> ItemDefaultValues = new Dictionary<PlayerInfoType, InfoItem>
    {
        [PlayerInfoType.Money] = new(0, 0, MoneyMaxValue, MoneyVipMultipler, 1000),
        [PlayerInfoType.Gems] = new(0, 0, UniversalMaxValue, 1f, 1),
        [PlayerInfoType.Experience] = new(0, 0, UniversalMaxValue, ExpVipMultipler, 1000),
        [PlayerInfoType.LvL] = new(1, 1, LevelMaxValue, 1f, 1),
        [PlayerInfoType.VipLvL] = new(0, 0, VipLvLmaxValue, 1f, 1),
        [PlayerInfoType.UpgradePoints] = new(0, 0, UniversalMaxValue, 1f, 1),
        [PlayerInfoType.AllReceivedGems] = new(0, 0, UniversalMaxValue, 1f, 1),
        [PlayerInfoType.TotalReceivedMoney] = new(0, 0, UniversalMaxValue, 1f, 1),
        [PlayerInfoType.TotalSpentMoney] = new(0, -UniversalMaxValue, UniversalMaxValue, 0f, 1000),
        [PlayerInfoType.TotalTimeInGame] = new(0, 0, UniversalMaxValue, 1f, 1),
    };

    private static InstanceSlot<PlayerInfoManager> instance;

    public Dictionary<PlayerInfoType, InfoItem> InfoItems = [];

    private readonly Dictionary<PlayerInfoType, OnInfoValueChanged?[]> infoEvents = [];
    private bool ownsInstance;

    public delegate void OnInfoValueChanged(int newValue);

    /// <summary>The live manager; throws when none exists yet.</summary>
    public static PlayerInfoManager Instance =>
        instance.Value ?? throw new InvalidOperationException("PlayerInfoManager is not initialized");

    /// <summary>The live manager, or null.</summary>
    public static PlayerInfoManager? Current => instance.Value;

    public static int Money { get => Get(PlayerInfoType.Money); set => Instance.SetInfoValue(PlayerInfoType.Money, value); }

    public static int Gems { get => Get(PlayerInfoType.Gems); set => Instance.SetInfoValue(PlayerInfoType.Gems, value); }

    public static int AllRecievedGems { get => Get(PlayerInfoType.AllReceivedGems); set => Instance.SetInfoValue(PlayerInfoType.AllReceivedGems, value); }

    public static int Experience { get => Get(PlayerInfoType.Experience); set => Instance.SetInfoValue(PlayerInfoType.Experience, value); }

    public static int Level { get => Get(PlayerInfoType.LvL); set => Instance.SetInfoValue(PlayerInfoType.LvL, value); }

    public static int VipLevel { get => Get(PlayerInfoType.VipLvL); set => Instance.SetInfoValue(PlayerInfoType.VipLvL, value); }

    public static int UpgradePoints { get => Get(PlayerInfoType.UpgradePoints); set => Instance.SetInfoValue(PlayerInfoType.UpgradePoints, value); }

    public static int TotalReceivedMoney { get => Get(PlayerInfoType.TotalReceivedMoney); set => Instance.SetInfoValue(PlayerInfoType.TotalReceivedMoney, value); }

    public static int TotalSpentMoney { get => Get(PlayerInfoType.TotalSpentMoney); set => Instance.SetInfoValue(PlayerInfoType.TotalSpentMoney, value); }

    public static int TotalTimeInGame { get => Get(PlayerInfoType.TotalTimeInGame); set => Instance.SetInfoValue(PlayerInfoType.TotalTimeInGame, value); }

    /// <summary>The stored key of a value.</summary>
    public static string StoredKey(PlayerInfoType type) => type + SavedInfoSubstring;

    /// <summary>The progress reset: deletes every value but the kept ones, and gives back as many gems as were ever received.</summary>
    public static void ClearPlayerInfo()
    {
        foreach (var type in Enum.GetValues<PlayerInfoType>())
        {
            if (!NotClearedInfo.Contains(type))
            {
                BaseProfile.ClearValue(StoredKey(type));
            }
        }
        var received = BaseProfile.ResolveValue(StoredKey(PlayerInfoType.AllReceivedGems), 0);
        BaseProfile.StoreValue(received, StoredKey(PlayerInfoType.Gems));
        instance.Value?.InitInfoDictionary();
    }

    public int GetInfoValue(PlayerInfoType infoType) => Item(infoType).currentValue;

    public int GetMaxValue(PlayerInfoType infoType) => Item(infoType).GetMaxValue();

    /// <summary>The bonus percent an addition to the value gets now: its factor times the VIP level.</summary>
    public float GetVipMult(PlayerInfoType infoType) => Item(infoType).GetVipMult() * GetInfoValue(PlayerInfoType.VipLvL);

    /// <summary>Sets the value (clamped, no bonus), stores it and tells its listeners.</summary>
    public void SetInfoValue(PlayerInfoType infoType, int value)
    {
        using var batch = Batch();
        var item = Item(infoType);
        item.ChangeCurrentValue((long)value - item.currentValue, 0);
        Changed(infoType);
    }

    /// <summary>Changes the value by the amount (with the VIP bonus when asked), clamped; stores it and tells its listeners.</summary>
    public void ChangeInfoValue(PlayerInfoType infoType, int amount, bool useVipMultipler)
    {
        using var batch = Batch();
        var vipLevel = useVipMultipler ? GetInfoValue(PlayerInfoType.VipLvL) : 0;
        Item(infoType).ChangeCurrentValue(amount, vipLevel);
        Changed(infoType);
    }

    public void AddOnValueChangedEvent(PlayerInfoType infoType, OnInfoValueChanged onValueChanged)
    {
        // A new array per listener added, so telling the listeners walks the array as it was without copying it.
        infoEvents[infoType] = infoEvents.TryGetValue(infoType, out var listeners) ? [.. listeners, onValueChanged] : [onValueChanged];
    }

    /// <summary>
    /// Takes a listener off again. The manager outlives the scenes, so a listener of a scene's object that stays on holds
    /// that whole scene in memory after it is unloaded.
    /// </summary>
    public void RemoveOnValueChangedEvent(PlayerInfoType infoType, OnInfoValueChanged onValueChanged)
    {
        if (infoEvents.TryGetValue(infoType, out var listeners) && Array.IndexOf(listeners, onValueChanged) >= 0)
        {
            infoEvents[infoType] = [.. listeners.Where(listener => listener != onValueChanged)];
        }
    }

    /// <summary>Stores the value when it changed and tells its listeners, without a change.</summary>
    public void CallChangeEvents(PlayerInfoType infoType)
    {
        using var batch = Batch();
        Changed(infoType);
    }

    /// <summary>Stores the value when it differs from the stored one.</summary>
    public void SaveItemInfoValue(PlayerInfoType infoType)
    {
        var item = Item(infoType);
        if (item.AvaibleToSave())
        {
            BaseProfile.StoreValue(item.currentValue, StoredKey(infoType));
            item.OnValueSave();
        }
    }

    /// <summary>Stores every value and waits until the file is on disk.</summary>
    public void SaveAllInfoValues()
    {
        if (instance.Value != this)
        {
            return;
        }
        foreach (var (type, item) in InfoItems)
        {
            BaseProfile.StoreValue(item.currentValue, StoredKey(type));
            item.OnValueSave();
        }
        StoredSettings.Save();
    }

    /// <summary>Builds the items from the defaults and the stored values; a stored value out of its bounds is set into them, logged and kept aside.</summary>
    public void InitInfoDictionary()
    {
        foreach (var type in Enum.GetValues<PlayerInfoType>())
        {
            var defaults = ItemDefaultValues.TryGetValue(type, out var known) ? known : new InfoItem();
            var item = new InfoItem(defaults);
            InfoItems[type] = item;
            var stored = BaseProfile.ResolveValueWithin(StoredKey(type), defaults.currentValue, defaults.minValue, Math.Max(defaults.minValue, defaults.maxValue));
            item.ChangeCurrentValue((long)stored - item.currentValue, 0);
        }
    }

    // A purchase whose write failed is undone in the store; the values follow it, and their listeners hear the change.
    private void PutBackStoredValues()
    {
        var before = InfoItems.ToDictionary(pair => pair.Key, pair => pair.Value.currentValue);
        InitInfoDictionary();
        foreach (var (type, item) in InfoItems)
        {
            if (before.GetValueOrDefault(type) != item.currentValue)
            {
                Changed(type);
            }
        }
    }

    private static int Get(PlayerInfoType type) => Instance.GetInfoValue(type);

    private InfoItem Item(PlayerInfoType type)
    {
        if (!InfoItems.TryGetValue(type, out var item))
        {
            InfoItems[type] = item = new InfoItem(ItemDefaultValues.TryGetValue(type, out var known) ? known : new InfoItem());
        }
        return item;
    }

    /// <summary>Groups several changes into one disk flush, made when the returned scope ends (a level-up changes four values).</summary>
    public BaseProfile.HeldFlush Batch() => BaseProfile.HoldFlush();

    // Listeners may change other values (the running totals); the caller's batch holds the disk flush until the
    // outermost change is done.
    private void Changed(PlayerInfoType infoType)
    {
        SaveItemInfoValue(infoType);
        BaseProfile.WhenUndone(PutBackStoredValues);
        if (infoEvents.TryGetValue(infoType, out var listeners))
        {
            var value = GetInfoValue(infoType);
            foreach (var listener in listeners)
            {
                listener?.Invoke(value);
            }
        }
    }
}
