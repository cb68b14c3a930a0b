/*
 * Checks that the collectibles manager counts, pays for, announces and stores what has been taken.
 * The constructor sends both the feed lines and the completion event into one list, so tests can
 * check their order against each other. City lays out the places and starts a manager over them;
 * Rebuild does so again after clearing the old manager, which leaves the stored array to tell the
 * new one what was taken. The hooks are static, so Dispose has to detach them.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Quests;
using Game.World;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.World;

public sealed class CollectionPickUpsManagerTests : HarnessFixture
{
    private readonly List<string> heard = [];

    public CollectionPickUpsManagerTests()
    {
        // Collect lines are kept bare and others get their type in front, so a payment reads
        // "Money 300".
        QuestServices.FeedLine = (type, text) => heard.Add(type == MessageType.Collect ? text : type + " " + text);
        CollectionPickUpsManager.CollectionCompleted += Completed;
        harness.Create<PoolManager>();
        PlayerInfoManager.Ensure();
        foreach (var kind in Enum.GetValues<CollectionPickUpsManager.CollectionTypes>())
        {
            // The loop variable is new in each round, so every factory keeps its own kind.
            Templates.Register("Element " + kind, () =>
            {
                var element = new SceneObject("Element " + kind);
                element.AddComponent<CollectionPickup>().CollectionType = kind;
                return element;
            });
        }
    }

    public override void Dispose()
    {
        // The event is static: a handler left behind would keep this instance alive and hear the
        // completions of later tests.
        CollectionPickUpsManager.CollectionCompleted -= Completed;
        QuestServices.Clear();
        base.Dispose();
    }

    private void Completed(CollectionPickUpsManager.CollectionTypes kind) => heard.Add("completed " + kind);

    // The places come up after the manager, as in the city, so taken ones never spawn.
    private CollectionPickUpsManager City(int hooks, int ropes)
    {
        var container = harness.Create("Collections");
        container.SetActive(false);
        // Hooks come first, and the order of the places is the order of the stored flags: with 12
        // hooks and 2 ropes, flags 0 to 11 are hooks and 12 to 13 ropes.
        for (var i = 0; i < hooks + ropes; i++)
        {
            var place = harness.Create("Place " + i);
            place.Transform.Parent = container.Transform;
            place.AddComponent<ObjectRespawner>().ObjectPrefab = i < hooks ? "Element Hook" : "Element Rope";
        }
        var holder = harness.Create("Manager");
        // Kept off until the container is assigned, so the manager finds it when it starts.
        holder.SetActive(false);
        var manager = holder.AddComponent<CollectionPickUpsManager>();
        manager.collectionsContainer = container.Transform;
        holder.SetActive(true);
        container.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The city comes as a function so that it is built only after the old manager and elements are
    /// gone. Immediate destruction matters, as a deferred one would leave two managers alive
    /// together.
    /// </summary>
    private void Rebuild(Func<CollectionPickUpsManager> city, out CollectionPickUpsManager manager)
    {
        foreach (var old in SceneObject.FindAllOfType<CollectionPickUpsManager>())
        {
            SceneObject.DestroyImmediate(old.SceneObject);
        }
        foreach (var element in SceneObject.FindAllOfType<CollectionPickup>())
        {
            PoolManager.Instance.ReturnToPool(element.SceneObject);
        }
        manager = city();
    }

    private static List<CollectionPickup> Lying() => SceneObject.FindAllOfType<CollectionPickup>();

    [Fact]
    public void Taking_the_last_of_12_posts_the_line_then_completes_the_kind_and_taken_places_stay_empty()
    {
        var manager = City(hooks: 12, ropes: 2);
        Assert.Equal((12, 0, 2, 0), (manager.TotalOf(CollectionPickUpsManager.CollectionTypes.Hook), manager.CollectedOf(CollectionPickUpsManager.CollectionTypes.Hook),
            manager.TotalOf(CollectionPickUpsManager.CollectionTypes.Rope), manager.TotalOf(CollectionPickUpsManager.CollectionTypes.Musle)));
        var hooks = Lying().Where(p => p.CollectionType == CollectionPickUpsManager.CollectionTypes.Hook).ToList();
        Assert.Equal(12, hooks.Count);
        var money = PlayerInfoManager.Money;

        foreach (var hook in hooks)
        {
            hook.TakePickUp();
        }

        Assert.Equal(money + (12 * 300), PlayerInfoManager.Money);
        // The last two takings in order: each pays before its count line, and the completion
        // follows the final count.
        Assert.Equal(["Money 300", "You have collected 11 / 12 of Hook", "Money 300", "You have collected 12 / 12 of Hook", "completed Hook"], heard[^5..]);
        Assert.Single(heard, h => h.StartsWith("completed", StringComparison.Ordinal));
        Assert.True(manager.IsComplete(CollectionPickUpsManager.CollectionTypes.Hook));
        Assert.Equal([.. Enumerable.Repeat(true, 12), false, false], BaseProfile.ResolveArray<bool>(CollectionPickUpsManager.CollectionsKey)!);

        Rebuild(() => City(hooks: 12, ropes: 2), out manager);
        // Of 14 places, the 12 taken stay empty and the two ropes appear.
        Assert.Equal(2, Lying().Count);
        Assert.Equal(12, manager.CollectedOf(CollectionPickUpsManager.CollectionTypes.Hook));
    }

    [Fact]
    public void A_stored_state_of_another_length_starts_the_collections_again()
    {
        // Three flags against four places. All are true, so reusing even part of them would show
        // up as collected hooks.
        BaseProfile.StoreArray(new[] { true, true, true }, CollectionPickUpsManager.CollectionsKey);

        var manager = City(hooks: 4, ropes: 0);

        Assert.Equal(4, Lying().Count);
        Assert.Equal(0, manager.CollectedOf(CollectionPickUpsManager.CollectionTypes.Hook));
        // The stored array is rewritten at the new length, not merely ignored.
        Assert.Equal(new bool[4], BaseProfile.ResolveArray<bool>(CollectionPickUpsManager.CollectionsKey)!);
    }
}
