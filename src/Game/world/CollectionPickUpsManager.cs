/*
 * Keeps one taken flag for each ObjectRespawner found under collectionsContainer and derives the
 * total and taken counts of each kind from those flags. Initialize, run from Awake, gathers the
 * respawners, loads the stored flags, hands them to the respawners and subscribes to their Spawned
 * event. From then on OnPickupCreate links a spawned object to its respawner, and ElementWasTaken
 * follows that link back to set the flag, store it, recount and notify listeners. Flags and
 * respawners share one index, so the order in which the container yields its respawners decides
 * which stored flag belongs to which place.
 */
using System.Globalization;
using Game.GlobalComponent;
using Game.Input;
using Game.Quests;

namespace Game.World;

/// <summary>
/// The city's hidden collections: which respawn point's element was taken (stored as "Collections"), how many of
/// each kind there are and were taken, the feed line of each taking and the event when a kind is complete.
/// </summary>
public sealed class CollectionPickUpsManager : Behaviour
{
    public const string CollectionsKey = "Collections";

    public enum CollectionTypes
    {
        Musle = 0,
        Hook = 1,
        Rope = 2,
    }

    public delegate void OnElementTaken(CollectionTypes type);

    /// <summary>A reward run when the taken count of a kind reaches <see cref="count"/>.</summary>
    public sealed class Reward(CollectionTypes type, int countForStart, Reward.RewardAction action)
    {
        public delegate void RewardAction();

        public CollectionTypes collectionType = type;
        public int count = countForStart;
        public RewardAction Action = action;
    }

    private static InstanceSlot<CollectionPickUpsManager> _instance;

    public bool restart;
    public Transform? collectionsContainer;

    /// <summary>
    /// The two dictionaries hold the same link in both directions; OnPickupCreate writes them
    /// together.
    /// </summary>
    private readonly Dictionary<SceneObject, ObjectRespawner> pickUpRespawnerDict = [];
    private readonly Dictionary<ObjectRespawner, SceneObject> respawnerPickUpDict = [];
    private readonly Dictionary<CollectionTypes, int> totalAmmount = [];
    private readonly Dictionary<CollectionTypes, int> countAmmount = [];
    private ObjectRespawner[] collectionRespauners = [];
    /// <summary>
    /// Runs parallel to collectionRespauners: entry i belongs to respawner i, and LoadCollections
    /// keeps the lengths equal.
    /// </summary>
    private bool[] collectinBools = [];
    private bool initialized;

    public Action? OnManagerInitAction;
    public OnElementTaken? OnElementTakenEvent;
    public List<Reward> RewardList = [];

    public static CollectionPickUpsManager? Instance => _instance.ValueOrFound();

    internal static CollectionPickUpsManager? Current => _instance.Value;

    /// <summary>A kind was completed: its last element was taken (the achievements and the quests' collect task listen).</summary>
    public static event Action<CollectionTypes>? CollectionCompleted;

    /// <summary>Any element was taken: its kind, and the taken count and total of that kind.</summary>
    public static event Action<CollectionTypes, int, int>? ElementCollected;

    public int TotalOf(CollectionTypes type) => totalAmmount.GetValueOrDefault(type);

    public int CollectedOf(CollectionTypes type) => countAmmount.GetValueOrDefault(type);

    /// <summary>
    /// The first test keeps a kind without places from counting as complete, since 0 &gt;= 0 would
    /// hold.
    /// </summary>
    public bool IsComplete(CollectionTypes type) => TotalOf(type) > 0 && CollectedOf(type) >= TotalOf(type);

    public IReadOnlyList<bool> TakenFlags => collectinBools;

    public void OnPickupCreate(ObjectRespawner respawner, SceneObject? pickupObject)
    {
        if (pickupObject is null)
        {
            return;
        }
        // On a respawn the former object is unlinked first; otherwise it would still lead to this
        // respawner if it were taken later.
        if (respawnerPickUpDict.TryGetValue(respawner, out var old))
        {
            pickUpRespawnerDict.Remove(old);
        }
        pickUpRespawnerDict[pickupObject] = respawner;
        respawnerPickUpDict[respawner] = pickupObject;
    }

    public void ElementWasTaken(SceneObject elem)
    {
        // An object that no respawner reported through OnPickupCreate has no place here, so it
        // changes no flag and raises no event.
        if (!pickUpRespawnerDict.TryGetValue(elem, out var respawner))
        {
            return;
        }
        // The index is -1 for a respawner outside the container: nothing is stored for it, but the
        // feed line and the events still follow.
        var index = Array.IndexOf(collectionRespauners, respawner);
        if (index >= 0)
        {
            collectinBools[index] = true;
            respawner.SetIsTaken(true);
            SaveCollections();
        }
        // Must follow the flag change, because the counts read below come from this recount: with
        // 3 Rope places and 1 taken, the next taking reads 2 / 3.
        RefreshAmmount();
        if (respawner.TemplateCollection is not { } collection)
        {
            return;
        }
        var kind = collection.CollectionType;
        var taken = countAmmount.GetValueOrDefault(kind);
        var total = totalAmmount.GetValueOrDefault(kind);
        QuestServices.Feed(MessageType.Collect, "You have collected " + taken.ToString(CultureInfo.InvariantCulture) + " / "
            + total.ToString(CultureInfo.InvariantCulture) + " of " + kind);
        OnElementTakenEvent?.Invoke(kind);
        ElementCollected?.Invoke(kind, taken, total);
        // Iterates over a copy, so an action may change RewardList. The match is exact: a reward
        // for 5 does not run at 4 or at 6.
        foreach (var reward in RewardList.ToArray())
        {
            if (reward.collectionType == kind && reward.count == taken)
            {
                reward.Action();
            }
        }
    }

    public void SaveCollections()
    {
        if (collectinBools.Length > 0)
        {
            BaseProfile.StoreArray(collectinBools, CollectionsKey);
        }
    }

    protected override void Awake()
    {
        // The first manager to wake takes the slot; a later one leaves it alone but still
        // initializes itself.
        if (_instance.Value is null)
        {
            _instance.Set(this);
        }
        Initialize();
    }

    protected override void OnDestroy() => _instance.Clear(this);

    private void Initialize()
    {
        // A second run would subscribe OnPickupCreate twice and add a second set of rewards.
        if (initialized)
        {
            return;
        }
        initialized = true;
        // Inactive respawners are included, so neither the indices nor the totals depend on which
        // places are switched on.
        collectionRespauners = collectionsContainer is null ? [] : [.. collectionsContainer.SceneObject.GetComponentsInChildren<ObjectRespawner>(includeInactive: true)];
        // The reset goes before the load, which then reads back the cleared flags.
        if (restart)
        {
            ResetCollections();
        }
        LoadCollections();
        for (var i = 0; i < collectionRespauners.Length; i++)
        {
            var respawner = collectionRespauners[i];
            respawner.Prepare();
            respawner.SetCollectionRespawner();
            respawner.SetIsTaken(collectinBools[i]);
            // From here on a spawn records the link that ElementWasTaken depends on.
            respawner.Spawned += OnPickupCreate;
        }
        RefreshAmmount();
        // Needs the recount above, since the indexer throws for a kind without an entry. Each
        // kind's reward waits for its total, which makes it the completion signal.
        foreach (var kind in Enum.GetValues<CollectionTypes>())
        {
            var name = kind.ToString();
            RewardList.Add(new Reward(kind, totalAmmount[kind], () => Completed(kind, name)));
        }
        // Comes last, so listeners find the counts and rewards ready; they must have subscribed
        // before Awake.
        OnManagerInitAction?.Invoke();
    }

    /// <summary>
    /// Reached through a reward in ElementWasTaken, so a kind that is already complete when loaded
    /// is not announced again by loading.
    /// </summary>
    private static void Completed(CollectionTypes kind, string name)
    {
        GameEventManager.Current?.Event.PickUpCollectionEvent(name);
        CollectionCompleted?.Invoke(kind);
    }

    /// <summary>
    /// Clears only the stored flags; collectinBools picks the change up in LoadCollections.
    /// </summary>
    private void ResetCollections() => BaseProfile.StoreArray(new bool[collectionRespauners.Length], CollectionsKey);

    private void LoadCollections()
    {
        collectinBools = new bool[collectionRespauners.Length];
        if (collectionRespauners.Length == 0)
        {
            return;
        }
        var stored = BaseProfile.ResolveArray<bool>(CollectionsKey);
        // Flags are matched by index alone, so another length cannot be mapped: 30 stored flags
        // for 32 places are dropped and all 32 start as not taken.
        if (stored is not null && stored.Length == collectionRespauners.Length)
        {
            collectinBools = stored;
            return;
        }
        if (stored is not null)
        {
            Log.Warning($"Stored collections hold {stored.Length} places, the city has {collectionRespauners.Length}: collections start again");
        }
        // Stores the cleared flags, so the next load finds an array of the right length.
        BaseProfile.StoreArray(collectinBools, CollectionsKey);
    }

    /// <summary>
    /// Recounts from the flags instead of adding to old counts, so repeated calls give the same
    /// result. Respawners without a TemplateCollection count towards no kind.
    /// </summary>
    private void RefreshAmmount()
    {
        foreach (var kind in Enum.GetValues<CollectionTypes>())
        {
            var total = 0;
            var taken = 0;
            for (var i = 0; i < collectionRespauners.Length; i++)
            {
                if (collectinBools[i])
                {
                    collectionRespauners[i].SetIsTaken(true);
                }
                if (collectionRespauners[i].TemplateCollection is { } c && c.CollectionType == kind)
                {
                    total++;
                    if (collectinBools[i])
                    {
                        taken++;
                    }
                }
            }
            totalAmmount[kind] = total;
            countAmmount[kind] = taken;
        }
    }
}
