/*
 * Measures the cost of sending one event through a GameEventManager that has running quests and
 * child achievements. Setup builds the hub under an inactive holder, switches the holder on,
 * starts the quests and steps two frames; Dispatch then raises the same event on each call.
 */
using Game.GlobalComponent;
using Game.Quests;

namespace Skyline.Benchmarks;

/// <summary>One gameplay event routed by the quest hub to the current tasks of 10 active quests and to 40 achievements.</summary>
[MemoryDiagnoser]
public class GameEventDispatchBenchmark : HarnessBenchmark
{
    private GameEventManager hub = null!;
    /// <summary>
    /// Belongs to no quest, so the event matches no current task and the quests stay in the same
    /// state between calls. Building it in Setup keeps its allocation out of the measured figures.
    /// </summary>
    private BaseTask elsewhere = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(seed: 7, captureLog: true);
        Harness.Create<PoolManager>();
        Templates.Register("BenchPoint", () =>
        {
            var point = new SceneObject("Point");
            point.AddComponent<Skyline.Engine.Physics.SphereCollider>().IsTrigger = true;
            point.AddComponent<QwestPoint>();
            return point;
        });
        var holder = new SceneObject("GameEventManager");
        // Kept inactive until the prefab name, achievements and quests are set, so the hub is
        // first activated with all of them in place.
        holder.SetActive(false);
        hub = holder.AddComponent<GameEventManager>();
        hub.QwestPointPrefab = "BenchPoint";
        for (var i = 0; i < 40; i++)
        {
            var achievement = new SceneObject("Achievement " + i).AddComponent<CountingAchievement>();
            achievement.achievementName = "Bench" + i;
            achievement.Transform.SetParent(holder.Transform, false);
        }
        var quests = Enumerable.Range(0, 10).Select(i => new Qwest([new ReachPointTask()]) { Name = "Quest" + i }).ToList();
        hub.allQwests.AddRange(quests);
        holder.SetActive(true);
        foreach (var quest in quests)
        {
            hub.StartQwest(quest);
        }
        elsewhere = new BaseTask();
        Harness.StepFrames(2);
    }

    /// <summary>A point reached that belongs to none of the quests: every task and achievement looks at it, none completes.</summary>
    [Benchmark(Description = "PointReachedEvent to 10 quests and 40 achievements")]
    public void Dispatch() => hub.Event.PointReachedEvent(Vector3.Zero, elsewhere);

    /// <summary>
    /// The handler only adds one, so the measured time is mostly routing.
    /// </summary>
    private sealed class CountingAchievement : Achievement, IEvent
    {
        public int Count;

        public void PointReachedEvent(Vector3 position, BaseTask? task) => Count++;
    }
}
