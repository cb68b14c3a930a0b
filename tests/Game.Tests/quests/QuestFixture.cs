/*
 * Gives the quest tests a common world and the helpers to fill it. The constructor resets the
 * static quest services and the entity manager, creates the managers and registers the point
 * templates; CreateHub then wakes a hub that uses those templates, and Start goes on to start the
 * quests. Chain and Vehicle build the data that tests pass in, and the recording types at the end
 * note which events reach a task or an achievement. Only one fixture should be in use at a time,
 * because the services it sets are static.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Quests;
using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Quests;

/// <summary>A small quest world: pools with the three point templates, the progression values, a hub and a countdown.</summary>
public sealed class QuestFixture : IDisposable
{
    /// <summary>
    /// These names are keys: the constructor registers a template under each, and CreateHub gives
    /// the same names to the hub, so both places must agree.
    /// </summary>
    public const string StartTemplate = "TestQwestStart";
    public const string PointTemplate = "TestQwestPoint";
    public const string VehiclePointTemplate = "TestQwestVehiclePoint";
    public const string ItemTemplate = "TestQuestPhone";

    public readonly SceneHarness Harness = new();
    /// <summary>
    /// Filled by the FeedLine handler set in the constructor, in the order the lines are sent.
    /// </summary>
    public readonly List<(MessageType Type, string Text)> Feed = [];
    public readonly PlayerInfoManager Info;
    public readonly QwestTimerManager Timer;
    /// <summary>
    /// Read by the PlayerIsDriving handler at each call, so a test can change it halfway and the
    /// next query sees the new value.
    /// </summary>
    public bool Driving;
    /// <summary>
    /// Stays null until CreateHub or Start has run.
    /// </summary>
    public GameEventManager Hub = null!;

    public QuestFixture()
    {
        // Clearing comes before the handlers are set; the other way round it would wipe them.
        QuestServices.Clear();
        QuestServices.FeedLine = (type, text) => Feed.Add((type, text));
        QuestServices.PlayerIsDriving = () => Driving;
        EntityManager.Reset();
        Harness.Create<PoolManager>();
        Info = Harness.Create<PlayerInfoManager>();
        Harness.Create<LevelManager>();
        Timer = Harness.Create<QwestTimerManager>();
        // A template is a function that builds a new trigger object on each call, so spawned
        // points do not share one instance.
        Templates.Register(StartTemplate, () => Trigger<QwestStart>("Start"));
        Templates.Register(PointTemplate, () => Trigger<QwestPoint>("Point"));
        Templates.Register(VehiclePointTemplate, () => Trigger<QwestVehiclePoint>("VehiclePoint"));
        Templates.Register(ItemTemplate, () => Trigger<QuestPickUp>("Phone"));
    }

    /// <summary>A hub that knows the quests (placing those that are available) and the achievements, built as the scene does.</summary>
    public GameEventManager CreateHub(IEnumerable<Qwest> quests, params Achievement[] achievements)
    {
        var holder = new SceneObject("GameEventManager");
        // The hub stays inactive while its templates, quests and achievements are put in place, so
        // it finds them all when it wakes. The single frame afterwards lets its start-up work run
        // before the caller uses it.
        holder.SetActive(false);
        Hub = holder.AddComponent<GameEventManager>();
        Hub.QwestStartPrefab = StartTemplate;
        Hub.QwestPointPrefab = PointTemplate;
        Hub.QwestVehiclePointPrefab = VehiclePointTemplate;
        Hub.questPickUps = [new QuestPickUpTemplate(QwestPickupType.Phone, ItemTemplate)];
        Hub.allQwests.AddRange(quests);
        foreach (var achievement in achievements)
        {
            // Achievements become children of the hub's object, which is how the hub gets them;
            // quests go into its list instead.
            achievement.SceneObject.Transform.SetParent(holder.Transform, false);
        }
        holder.SetActive(true);
        Harness.StepFrames(1);
        return Hub;
    }

    /// <summary>A quest of the tasks in order, linked one to the next.</summary>
    public static Qwest Chain(string name, params BaseTask[] tasks)
    {
        // For A, B, C this gives A no previous and B next, B the links A and C, and C no next. A
        // single task gets null on both sides, and with no tasks the loop does nothing.
        for (var i = 0; i < tasks.Length; i++)
        {
            tasks[i].PrevTask = i > 0 ? tasks[i - 1] : null;
            tasks[i].NextTask = i < tasks.Length - 1 ? tasks[i + 1] : null;
        }
        return new Qwest(tasks) { Name = name, QwestTitle = name + " title" };
    }

    /// <summary>Places and starts the quests.</summary>
    public GameEventManager Start(params Qwest[] quests)
    {
        // The hub must exist and know the quests before any can be started; they are then started
        // in argument order.
        CreateHub(quests);
        foreach (var quest in quests)
        {
            Hub.StartQwest(quest);
        }
        return Hub;
    }

    public static TestVehicle Vehicle(VehicleList model, VehicleType type, Vector3 at = default)
    {
        var vehicle = new SceneObject("Car").AddComponent<TestVehicle>();
        vehicle.Model = model;
        vehicle.Type = type;
        vehicle.Transform.Position = at;
        return vehicle;
    }

    public void Dispose()
    {
        // Drops the handlers, which capture this fixture, so that later quest code does not write
        // to its feed.
        QuestServices.Clear();
        Harness.Dispose();
    }

    /// <summary>
    /// The collider is added before the component, so the component can find it on its own object
    /// as soon as it is added.
    /// </summary>
    private static SceneObject Trigger<T>(string name) where T : Component, new()
    {
        var holder = new SceneObject(name);
        holder.AddComponent<SphereCollider>().IsTrigger = true;
        holder.AddComponent<T>();
        return holder;
    }
}

/// <summary>A scripted vehicle for the tasks.</summary>
public sealed class TestVehicle : Behaviour, IQuestVehicle
{
    public VehicleList Model;
    public VehicleType Type;

    public VehicleList VehicleModel => Model;

    /// <summary>
    /// Follows the transform, so moving the car in a test moves the position that tasks see.
    /// </summary>
    public Vector3 MainBodyPosition => Transform.Position;

    public VehicleType GetVehicleType() => Type;
}

/// <summary>A receiver that writes down the events it hears, in the order it hears them.</summary>
public interface IRecordsEvents : IEvent
{
    /// <summary>
    /// A class has to supply only this list. The default methods below implement the IEvent members
    /// for it, so calls made through IEvent end up here as short words; only the death event also
    /// notes its argument, as in "dead:" plus the type.
    /// </summary>
    List<string> Heard { get; }

    void IEvent.PlayerDeadEvent(SuicideAchievment.DethType type) => Heard.Add("dead:" + type);

    void IEvent.PointReachedEvent(Vector3 position, BaseTask? task) => Heard.Add("point");

    void IEvent.BuyItemEvent(global::Game.Items.GameItem? item) => Heard.Add("buy");

    void IEvent.GetShopEvent() => Heard.Add("shop");

    void IEvent.GetLevelEvent(int level) => Heard.Add("level");
}

/// <summary>A task that writes down every event it hears.</summary>
public sealed class RecordingTask : BaseTask, IRecordsEvents
{
    public List<string> Heard { get; } = [];
}

/// <summary>An achievement that writes down every event it hears.</summary>
public sealed class RecordingAchievement : Achievement, IRecordsEvents
{
    public List<string> Heard { get; } = [];
}
