/*
 * Checks the hub that hands game events to quests and achievements, and the life of a quest from
 * its offer on the map to its stored status. Most tests build quests, give them to the fixture to
 * create the hub, start them and then raise events on it. Recording tasks and achievements list
 * what they heard, while a reach-point task ends its quest when the event names that very task.
 * Countdowns and the spontaneous offers move only as the harness steps time.
 */
using Game.GlobalComponent;
using Game.Input;
using Game.Quests;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Quests;

public sealed class GameEventManagerTests : IDisposable
{
    private readonly QuestFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Events_reach_the_current_task_of_every_active_quest_and_the_achievements_by_the_routing_table()
    {
        var first = new RecordingTask();
        var second = new RecordingTask();
        var achievement = new SceneObject("Achievement").AddComponent<RecordingAchievement>();
        achievement.achievementName = "Recording";
        var quests = new[] { QuestFixture.Chain("A", first), QuestFixture.Chain("B", second) };
        world.CreateHub(quests, achievement);
        foreach (var quest in quests)
        {
            world.Hub.StartQwest(quest);
        }

        // The five calls cover the routes: some events go to both sides, some to one only.
        var hub = world.Hub.Event;
        hub.PointReachedEvent(Vector3.Zero, null);
        hub.PlayerDeadEvent(SuicideAchievment.DethType.Drowing);
        hub.BuyItemEvent(null);
        hub.GetShopEvent();
        hub.GetLevelEvent(3);

        // Quests hear neither the shop nor the level, and a death reaches them as None whatever
        // its kind. Achievements get the true kind but do not hear of a bought item.
        string[] toQuests = ["point", "dead:None", "buy"];
        Assert.Equal(toQuests, first.Heard);
        Assert.Equal(toQuests, second.Heard);
        Assert.Equal(["point", "dead:Drowing", "shop", "level"], achievement.Heard);
    }

    [Fact]
    public void Every_event_a_task_or_achievement_kind_writes_is_the_one_the_hub_calls()
    {
        // Takes in the test assembly too, so the recording classes are held to the same rule as
        // the game's own.
        var kinds = typeof(BaseTask).Assembly.GetTypes().Concat(typeof(RecordingTask).Assembly.GetTypes())
            .Where(type => type.IsClass && typeof(IEvent).IsAssignableFrom(type));
        foreach (var kind in kinds)
        {
            // The map gives, for each interface method, the method that a call through IEvent runs
            // on this class.
            var map = kind.GetInterfaceMap(typeof(IEvent));
            for (var i = 0; i < map.InterfaceMethods.Length; i++)
            {
                var hook = map.InterfaceMethods[i];
                // Looks up the public method with the same name and parameters, as a reader of the
                // class would find it.
                var written = kind.GetMethod(hook.Name, [.. hook.GetParameters().Select(parameter => parameter.ParameterType)]);
                if (written is not null)
                {
                    // An override shares its base definition with the method in the map. One that
                    // merely hides the inherited method does not, and would compile but never be
                    // called by the hub.
                    Assert.True(written.GetBaseDefinition() == map.TargetMethods[i].GetBaseDefinition(), $"{kind.Name}.{hook.Name} is never called");
                }
            }
        }
    }

    [Fact]
    public void A_quest_that_resolves_mid_event_still_lets_the_later_quests_hear_it()
    {
        var reach = new ReachPointTask();
        var later = new RecordingTask();
        world.Start(QuestFixture.Chain("First", reach), QuestFixture.Chain("Second", later));

        world.Hub.Event.PointReachedEvent(Vector3.Zero, reach);

        // The first quest has left the list while the event was still being handed round, and the
        // second must not be skipped for it.
        Assert.Single(world.Hub.ActiveQwests);
        Assert.Equal(["point"], later.Heard);
    }

    [Fact]
    public void An_achievement_whose_reward_levels_up_mid_event_lets_the_later_achievements_hear_both_events_once()
    {
        var store = new SceneObject("Store").AddComponent<GetStoreAchievement>();
        store.achievementName = "Store";
        // Large enough to raise the level while the shop event is still being handled.
        store.Rewards.ExperienceReward = 100_000;
        var later = new SceneObject("Achievement").AddComponent<RecordingAchievement>();
        later.achievementName = "Recording";
        world.CreateHub([], store, later);
        // One short of the target, so a single shop event completes it. Set after the hub is
        // created, since that is when stored state is loaded.
        store.achiveParams.achiveCounter = GetStoreAchievement.ACHIEVTARGERT - 1;

        world.Hub.Event.GetShopEvent();

        Assert.True(store.achiveParams.isDone);
        // The level comes first because it is raised inside the first achievement's handling of
        // the shop event. Distinct allows for a reward that raises more than one level.
        Assert.Equal(["level", "shop"], later.Heard.Distinct());
        Assert.Single(later.Heard, heard => heard == "shop");
    }

    [Fact]
    public void A_timed_quest_freezes_the_others_until_its_time_runs_out_then_fails_and_frees_them()
    {
        var other = new RecordingTask();
        var timedTask = new RecordingTask();
        var waiting = QuestFixture.Chain("Waiting", new RecordingTask());
        var timed = QuestFixture.Chain("Timed", timedTask);
        // The time limit is what makes this quest freeze the others while it is active.
        timed.TimerValue = 6f;
        var offers = 0;
        QuestServices.OfferTimeHelp = () => offers++;
        var others = QuestFixture.Chain("Other", other);
        world.CreateHub([others, timed, waiting]);
        world.Hub.StartQwest(others);
        world.Hub.StartQwest(timed);

        world.Hub.Event.PointReachedEvent(Vector3.Zero, null);
        // Refused while the timed quest runs; the same call goes through at the end of the test.
        world.Hub.StartQwest(waiting);
        Assert.Empty(other.Heard);
        Assert.Equal(["point"], timedTask.Heard);
        Assert.DoesNotContain(waiting, world.Hub.ActiveQwests);

        // Just past the 6 s limit, so the quest fails by itself.
        world.Harness.StepSeconds(6.2f);

        Assert.Equal(1, offers);
        Assert.Null(world.Hub.CurrentTimeQwest);
        Assert.DoesNotContain(timed, world.Hub.ActiveQwests);
        // A failed quest can be taken again, so it returns to the available ones.
        Assert.Contains(timed, world.Hub.availableQwests);
        Assert.Contains((MessageType.QuestFailed, "Timed title"), world.Feed);
        world.Hub.Event.PointReachedEvent(Vector3.Zero, null);
        // One entry only: the event raised during the freeze was dropped, not kept for later.
        Assert.Equal(["point"], other.Heard);
        world.Hub.StartQwest(waiting);
        Assert.Contains(waiting, world.Hub.ActiveQwests);
    }

    [Fact]
    public void A_timed_quest_that_fails_while_it_starts_stops_its_countdown_and_frees_the_others()
    {
        // A drive with the player on foot and nothing before it to go back to.
        var timed = QuestFixture.Chain("Timed", new DriveToPointTask());
        timed.TimerValue = 30f;
        var later = QuestFixture.Chain("Later", new ReachPointTask());
        world.CreateHub([timed, later]);

        world.Hub.StartQwest(timed);

        // The quest fails inside StartQwest, so the call has to clean up after itself before it
        // returns.
        Assert.DoesNotContain(timed, world.Hub.ActiveQwests);
        Assert.False(world.Timer.countdown);
        // Were this still set, the next quest would be refused as if a timed one were running.
        Assert.Null(world.Hub.CurrentTimeQwest);
        world.Hub.StartQwest(later);
        Assert.Contains(later, world.Hub.ActiveQwests);
    }

    [Fact]
    public void The_countdown_writes_minutes_and_seconds_and_a_task_adds_its_time_with_a_feed_line()
    {
        var second = new RecordingTask { AdditionalTimer = 7.9f };
        var quest = QuestFixture.Chain("Timed", new ReachPointTask(), second);
        quest.TimerValue = 125.7f;
        // Assigned before the quest starts, because the first text is written at the start.
        world.Timer.TimerText = new SceneObject("Text").AddComponent<Skyline.Engine.UI.Text>();
        world.Start(quest);
        // 125.7 s is 2 minutes and 5.7 seconds, and the fraction is cut off.
        Assert.Equal("02:05", world.Timer.TimerText.Content);

        quest.MoveToTask(second);

        // No time is stepped in between, so the sum is exact: 125.7 + 7.9 = 133.6. The feed line
        // cuts the added 7.9 to 7 while the timer keeps the fraction.
        Assert.Equal(133.6f, world.Timer.currentTimerValue, 3);
        Assert.Contains((MessageType.AddQuestTime, "7"), world.Feed);
    }

    [Fact]
    public void A_done_quest_is_stored_once_its_children_are_placed_and_its_start_point_went_back_to_the_pool_when_taken()
    {
        var reach = new ReachPointTask();
        var parent = QuestFixture.Chain("Parent", reach);
        var child = QuestFixture.Chain("Child", new RecordingTask());
        // Parent and child have to be linked in both directions, here and in the parent's
        // QwestTree.
        child.ParentQwest = parent;
        parent.QwestTree.Add(child);
        world.CreateHub([parent, child]);
        // The child is not offered until its parent is done.
        Assert.Equal([parent], world.Hub.availableQwests);
        // Fetched before the quest is taken, because the point then goes back to the pool and is
        // no longer tied to the quest.
        var start = world.Hub.StartPointOf(parent)!;

        world.Hub.StartQwest(parent);
        Assert.False(start.SceneObject.ActiveSelf);
        Assert.Null(start.Qwest);
        world.Hub.Event.PointReachedEvent(Vector3.Zero, reach);
        // The quest was already resolved by the event, so this second call must neither store it
        // again nor place the child twice.
        world.Hub.QwestResolved(parent);

        Assert.Equal(["Parent"], QwestProfile.QwestStatus.Keys);
        Assert.Equal([child], world.Hub.availableQwests);
        Assert.NotNull(world.Hub.StartPointOf(child));
    }

    [Fact]
    public void Quests_sharing_a_name_finish_one_at_a_time()
    {
        var firstReach = new ReachPointTask();
        var first = QuestFixture.Chain(StartSpontaiousQuest.BranchName, firstReach);
        var second = QuestFixture.Chain(StartSpontaiousQuest.BranchName, new ReachPointTask());
        // The branch is never placed at creation; the spontaneous start offers it.
        world.CreateHub([first, second]);
        world.Hub.availableQwests.AddRange([first, second]);
        world.Hub.StartQwest(first);
        world.Hub.StartQwest(second);

        // Only the first quest's task matches, so the second must stay active although both names
        // are equal. A removal by name could take the wrong one or both.
        world.Hub.Event.PointReachedEvent(Vector3.Zero, firstReach);

        Assert.Equal([second], world.Hub.ActiveQwests);
    }

    [Fact]
    public void A_repeatable_quest_returns_to_the_map_without_a_stored_status()
    {
        var reach = new ReachPointTask();
        var quest = QuestFixture.Chain("Again", reach);
        quest.RepeatableQuest = true;
        // A position other than the origin, so that the new start point shows it was placed from
        // this value.
        quest.StartPosition = new Vector3(5f, 0f, 5f);
        world.Start(quest);

        world.Hub.Event.PointReachedEvent(Vector3.Zero, reach);

        Assert.Equal([quest], world.Hub.availableQwests);
        Assert.Equal(new Vector3(5f, 0f, 5f), world.Hub.StartPointOf(quest)!.Transform.Position);
        // A stored status would mark the quest as done, which a repeatable one must not be.
        Assert.Empty(QwestProfile.QwestStatus);
    }

    [Fact]
    public void A_level_up_reaches_the_achievements_through_the_character_seam()
    {
        var achievement = new SceneObject("Achievement").AddComponent<RecordingAchievement>();
        world.CreateHub([], achievement);

        // The level is raised on the character side and not on the hub, so the test covers the
        // link between them.
        global::Game.Character.LevelManager.Instance!.LevelUp();

        Assert.Equal(["level"], achievement.Heard);
        Assert.Same(world.Hub, GameEventManager.Instance);
        Assert.NotNull(PoolManager.Instance);
    }

    [Fact]
    public void A_completed_achievement_is_stored_and_a_new_hub_leaves_it_out()
    {
        var achievement = new SceneObject("Achievement").AddComponent<RecordingAchievement>();
        achievement.achievementName = "Stored";
        achievement.Rewards.MoneyReward = 10;
        world.CreateHub([], achievement);
        // Changed after the hub is created, so that the value found later can only come from
        // storage.
        achievement.achiveParams.achiveCounter = 3;

        achievement.AchievComplite();
        Assert.Empty(world.Hub.activeAchievements);

        var again = new SceneObject("Again").AddComponent<RecordingAchievement>();
        again.achievementName = "Stored";
        var second = new SceneObject("Second").AddComponent<RecordingAchievement>();
        second.achievementName = "Fresh";
        var holder = new SceneObject("Hub2");
        // The holder stays inactive while it is filled, so the hub does not wake before its
        // achievements are its children. Activating it then starts the hub with both in place.
        holder.SetActive(false);
        var hub = holder.AddComponent<GameEventManager>();
        again.Transform.SetParent(holder.Transform, false);
        second.Transform.SetParent(holder.Transform, false);
        holder.SetActive(true);

        // The stored state is loaded into the object even though the hub leaves it out of its
        // active list.
        Assert.True(again.achiveParams.isDone);
        Assert.Equal(3, again.achiveParams.achiveCounter);
        Assert.Equal([second], hub.activeAchievements);
    }

    [Fact]
    public void The_spontaneous_timer_offers_one_quest_at_a_time_never_over_a_taken_one_and_goes_after_the_last()
    {
        var branch = new SceneObject("Branch").AddComponent<StartSpontaiousQuest>();
        // With this value the roll succeeds each time the test expects an offer, which leaves the
        // timing as the only thing under test.
        branch.probability = -1f;
        branch.timeBeforQuestRun = 1f;
        var takenReach = new ReachPointTask();
        var taken = QuestFixture.Chain("Taken", takenReach);
        var firstReach = new ReachPointTask();
        var first = QuestFixture.Chain(StartSpontaiousQuest.BranchName, firstReach);
        var second = QuestFixture.Chain(StartSpontaiousQuest.BranchName, new ReachPointTask());
        // The two quests share the branch name, so separate identities are needed to tell them
        // apart.
        first.Identity = StartSpontaiousQuest.BranchName + ":First";
        second.Identity = StartSpontaiousQuest.BranchName + ":Second";
        world.CreateHub([taken, first, second]);
        world.Hub.StartQwest(taken);
        var roller = new SceneObject("Timer").AddComponent<questTimer>();

        // Long enough for two rounds of 1 s, and neither may put an offer over the quest the
        // player has taken.
        world.Harness.StepSeconds(2.2f);
        Assert.Equal([taken], world.Hub.ActiveQwests);
        Assert.Same(taken, world.Hub.MarkedQwest);

        world.Hub.Event.PointReachedEvent(Vector3.Zero, takenReach);
        // One round after the taken quest is done, the first of the branch starts, and only that
        // one.
        world.Harness.StepSeconds(1.1f);
        Assert.Equal([first], world.Hub.ActiveQwests);
        // Two more rounds pass while the first is active, and the second has to wait for it to
        // finish.
        world.Harness.StepSeconds(2.2f);
        Assert.Equal([first], world.Hub.ActiveQwests);

        world.Hub.Event.PointReachedEvent(Vector3.Zero, firstReach);
        world.Harness.StepSeconds(1.1f);
        Assert.Equal([second], world.Hub.ActiveQwests);
        // The last offer made, the timer has nothing left to roll for.
        Assert.False(roller.IsAlive());
    }
}
