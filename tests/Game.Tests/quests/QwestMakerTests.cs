/*
 * Checks how QwestMaker turns a tree of scene nodes into the hub's quests. Builder sets up the
 * hierarchy that the maker expects, Quest and Task hang nodes under it, and the test sets links
 * between tasks before calling Rebuild. Rebuild reads the tree as it stands at that moment, so
 * nodes and links must be complete first. The tests cover which nodes and links count, a link that
 * leaves its quest, quests that share a name, and a maker that lacks its surroundings.
 */
using Game.Quests;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Quests;

public sealed class QwestMakerTests : IDisposable
{
    private readonly QuestFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Tasks_follow_only_their_authored_links_and_sub_quests_hang_under_their_parent()
    {
        var (maker, container) = Builder();
        var linked = Quest(container, "Linked");
        var a = Task(linked, "A");
        var b = Task(linked, "B");
        var c = Task(linked, "C");
        // An inactive task is still built, so the chain has three tasks. An inactive quest, like
        // "Hidden" below, is left out.
        c.SceneObject.SetActive(false);
        a.NextTask = b;
        b.PrevTask = a;
        // Only the forward link is set and C gets no PrevTask, so the build must leave C's
        // previous task null and not fill it in from B.
        b.NextTask = c;
        // Hung under the first quest's node, not under the container, which is what makes it a
        // sub-quest.
        var unlinked = Quest(linked.SceneObject, "Unlinked");
        Task(unlinked, "X");
        Task(unlinked, "Y");
        Quest(container, "Hidden").SceneObject.SetActive(false);

        var quests = maker.Rebuild();

        Assert.Equal(["Linked", "Unlinked"], quests.Select(q => q.Name));
        // Rebuild returns the quests and also puts the same ones, in the same order, into the
        // hub's list.
        Assert.Equal(quests, world.Hub.allQwests);
        var chain = quests[0].TasksList;
        Assert.Equal(3, chain.Length);
        Assert.Same(chain[1], chain[0].NextTask);
        Assert.Same(chain[2], chain[1].NextTask);
        Assert.Same(chain[0], chain[1].PrevTask);
        Assert.Null(chain[2].PrevTask);
        // X and Y are neighbours in the tree but have no authored links, so being siblings must
        // not join them.
        Assert.All(quests[1].TasksList, t => Assert.Null(t.NextTask));
        Assert.Same(quests[0], quests[1].ParentQwest);
        Assert.Equal([quests[1]], quests[0].QwestTree);
        Assert.Equal(-1, quests[0].MMMarkId);
    }

    [Fact]
    public void A_link_to_a_task_of_another_quest_stops_the_build_with_the_names_of_both_nodes()
    {
        var (maker, container) = Builder();
        var first = Quest(container, "First");
        var stray = Task(Quest(container, "Second"), "Stray");
        var task = Task(first, "Leads");
        task.NextTask = stray;

        // Setting the link is accepted; the error comes only when the tree is built.
        var error = Assert.Throws<InvalidOperationException>(() => maker.Rebuild());

        // The ids are read from the nodes because they differ from run to run. The text is
        // compared exactly, down to its trailing space.
        Assert.Equal($"TaskNode-Task corresponding failed First->Leads({task.InstanceId})-Stray({stray.InstanceId}) ", error.Message);
    }

    [Fact]
    public void Quests_sharing_a_branch_name_are_stored_apart_so_resolving_one_keeps_the_other()
    {
        var (maker, container) = Builder();
        // Both quests bear the same name and differ only in title, so the stored key has to
        // include the title: the branch name, a colon, then "Car" or "Gun".
        Task(Quest(container, StartSpontaiousQuest.BranchName, "Car"), "Drive");
        Task(Quest(container, StartSpontaiousQuest.BranchName, "Gun"), "Shoot");
        var quests = maker.Rebuild();
        world.Harness.Create<StartSpontaiousQuest>();
        world.Harness.StepFrames(1);

        world.Hub.StartSpontaiousQuestMethod();
        // Moving to no task ends the quest and records it. Only the "Car" key may appear, which
        // leaves "Gun" as the one that can still be started.
        quests[0].MoveToTask(null);

        Assert.Equal([StartSpontaiousQuest.BranchName + ":Car"], QwestProfile.QwestStatus.Keys);
        world.Hub.StartSpontaiousQuestMethod();
        Assert.Equal([quests[1]], world.Hub.ActiveQwests);
    }

    [Fact]
    public void A_builder_without_a_hub_or_a_container_builds_nothing_and_says_why()
    {
        // This maker has no parent and so no hub above it. The second one is placed under a hub
        // but has no container below it, and each case must give an empty list and its own log
        // message.
        var lone = new SceneObject("Maker").AddComponent<QwestMaker>();
        Assert.Empty(lone.Rebuild());
        world.CreateHub([]);
        var bare = new SceneObject("Maker");
        bare.Transform.SetParent(world.Hub.Transform, false);

        Assert.Empty(bare.AddComponent<QwestMaker>().Rebuild());
        Assert.Contains(world.Harness.Logs, l => l.Message == "GameEventManager not found");
        Assert.Contains(world.Harness.Logs, l => l.Message == "QwestContainer not found");
    }

    /// <summary>
    /// Builds hub, maker and container as parent, child and grandchild. The container must bear
    /// this exact name, and the maker component is added last, once both its neighbours are in
    /// place.
    /// </summary>
    private (QwestMaker Maker, SceneObject Container) Builder()
    {
        world.CreateHub([]);
        var maker = new SceneObject("QwestMaker");
        maker.Transform.SetParent(world.Hub.Transform, false);
        var container = new SceneObject("QwestContainer");
        container.Transform.SetParent(maker.Transform, false);
        return (maker.AddComponent<QwestMaker>(), container);
    }

    /// <summary>
    /// The parent decides the quest's place: the container gives a top-level quest, another quest's
    /// node a sub-quest.
    /// </summary>
    private static QwestNode Quest(SceneObject parent, string name, string title = "")
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent.Transform, false);
        var quest = node.AddComponent<QwestNode>();
        quest.QwestTitle = title;
        return quest;
    }

    /// <summary>
    /// The task is returned without links, so a test has to set NextTask and PrevTask itself
    /// wherever it wants a chain.
    /// </summary>
    private static ReachPointTaskNode Task(QwestNode quest, string name)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(quest.Transform, false);
        return node.AddComponent<ReachPointTaskNode>();
    }
}
