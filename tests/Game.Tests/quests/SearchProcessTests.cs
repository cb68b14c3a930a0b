/*
 * Checks how a search process hands map marks to the objects it finds. The constructor registers a
 * mark template, builds the mark manager with its camera and "Pickup" details, and sets up the
 * item pool, all of which must exist before a search starts. Tests then place pooled pickups along
 * the x axis and read the target of each mark.
 */
using Game.GlobalComponent;
using Game.Input;
using Game.Quests;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Quests;

public sealed class SearchProcessTests : IDisposable
{
    private readonly QuestFixture world = new();
    private readonly UIMarkManager marks;

    public SearchProcessTests()
    {
        Templates.Register("SearchMark", () =>
        {
            var mark = new SceneObject("Mark");
            var view = mark.AddComponent<UIMarkView>();
            view.m_CanvasGroup = mark.AddComponent<CanvasGroup>();
            view.m_Image = mark.AddComponent<Image>();
            return mark;
        });
        marks = new SceneObject("Marks").AddComponent<UIMarkManager>();
        marks.m_Camera = new SceneObject("Camera").AddComponent<Camera>();
        marks.m_UIMarkSimplePrefab = "SearchMark";
        marks.m_MarksData.m_Details.Add(new MarkDetails("Pickup", null, Color.Green, Vector3.One, Vector2.Zero, 0f));
        // The limit of 300 leaves room for the 210 pickups that the cap test places.
        PoolManager.Instance.InitCustomConfig(new PoolManager.PoolConfig { Prefab = QuestFixture.ItemTemplate, InitialCount = 1, MaximumCount = 300 });
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_nearest_matches_get_the_marks_and_the_marks_left_over_point_at_nothing()
    {
        var far = Item(QwestPickupType.Phone, 30f);
        var near = Item(QwestPickupType.Phone, 5f);
        // This is the closest item of all, but its kind fails the filter, so it must not get a
        // mark.
        Item(QwestPickupType.Drug, 1f);
        var middle = Item(QwestPickupType.Phone, 12f);
        var search = new SearchProcess<QuestPickUp>(p => p.PickupType == QwestPickupType.Phone) { countMarks = 5, markType = "Pickup" };
        var holder = new SceneObject("Search").AddComponent<SearchProcessing>();
        holder.process = search;
        holder.Init();

        world.Harness.StepPhysics(1);

        Assert.Equal([near.Transform, middle.Transform, far.Transform, null, null], search.Marks.Select(m => m.Target));
        PoolManager.Instance.ReturnToPool(near);
        // Waiting slightly longer than one period lets another pass run, which moves the marks up
        // by one and leaves three of the five empty.
        world.Harness.StepSeconds(SearchProcessing.Period + 0.05f);
        Assert.Equal([middle.Transform, far.Transform, null, null, null], search.Marks.Select(m => m.Target));

        // Destroying the holder must also release its marks from the manager, one frame later.
        EngineObject.Destroy(holder.SceneObject);
        world.Harness.StepFrames(1);
        Assert.All(marks.DinamicMarks, m => Assert.Null(m));
    }

    [Fact]
    public void A_pass_looks_at_no_more_than_two_hundred_objects()
    {
        for (var i = 0; i < 210; i++)
        {
            Item(QwestPickupType.Phone, i);
        }
        // As many marks as items are requested, so only the cap on objects per pass can hold the
        // number down.
        var search = new SearchProcess<QuestPickUp> { countMarks = 210, markType = "Pickup" };
        search.Initialize();

        search.Processing();

        Assert.Equal(SearchProcess<QuestPickUp>.C_ARRAY_SIZE, search.Marks.Count(m => m.Target is not null));
    }

    /// <summary>
    /// Items come from the pool so that a test can hand one back with ReturnToPool. The kind is set
    /// on every call because a reused item may carry an earlier one.
    /// </summary>
    private static QuestPickUp Item(QwestPickupType kind, float distance)
    {
        var item = PoolManager.Instance.GetFromPool<QuestPickUp>(QuestFixture.ItemTemplate, new Vector3(distance, 0f, 0f), Quaternion.Identity)!;
        item.PickupType = kind;
        return item;
    }
}
