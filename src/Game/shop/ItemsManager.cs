using Game.GlobalComponent;

namespace Game.Items;

/// <summary>The catalogue: every item under its object, keyed by the ID the content gave it.</summary>
public sealed class ItemsManager : Behaviour
{
    private static InstanceSlot<ItemsManager> instance;

    public bool ShowDebug;
    private bool inited;

    public Dictionary<int, GameItem> Items { get; set; } = [];

    /// <summary>The catalogue; found in the scene when none registered yet, none when the scene has no catalogue.</summary>
    public static ItemsManager? Instance => instance.ValueOrFound();

    public void Init()
    {
        if (inited)
        {
            return;
        }
        instance.Set(this);
        AssembleGameitems();
        inited = true;
    }

    public Dictionary<int, GameItem> AssembleGameitems()
    {
        Items = [];
        foreach (var item in SceneObject.GetComponentsInChildren<GameItem>())
        {
            if (AddItem(item))
            {
                item.Init();
            }
        }
        return Items;
    }

    /// <summary>
    /// Adds an item under its own ID. An ID of 0 or one already taken is a content fault: it is logged and the item left
    /// out, rather than given a new ID that would change stored keys between runs.
    /// </summary>
    public bool AddItem(GameItem item)
    {
        if (item.ID == 0)
        {
            Log.Error($"Item {item.SceneObject.Name} has no ID; it is left out of the catalogue.");
            return false;
        }
        if (Items.TryGetValue(item.ID, out var holder))
        {
            Log.Error($"Item {item.SceneObject.Name} has the ID {item.ID} of {holder.SceneObject.Name}; it is left out of the catalogue.");
            return false;
        }
        Items.Add(item.ID, item);
        if (ShowDebug)
        {
            Log.Info($"{item.ID} Added item name : {item.SceneObject.Name}");
        }
        return true;
    }

    public GameItem? GetItem(int id) => Items.GetValueOrDefault(id);

    public T? GetItem<T>(int id) where T : GameItem => GetItem(id) as T;

    protected override void Awake() => Init();
}
