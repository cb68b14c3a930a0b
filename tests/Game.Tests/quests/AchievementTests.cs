/*
 * Drives achievements with game events and checks their counting, completion, reward and storage.
 * Tests of live behaviour register achievements by creating the hub and send events through it.
 * Tests of a restart save one object, then build a second with the same name and call Init and
 * LoadAchiev on it, since the name is the key that links the two.
 */
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;

namespace Skyline.Game.Tests.Quests;

public sealed class AchievementTests : IDisposable
{
    private readonly QuestFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Dying_completes_on_the_twenty_first_death_and_then_hears_nothing_more()
    {
        var die = Achievement<DieAchievment>("Die");
        world.CreateHub([], die);

        for (var i = 0; i < 20; i++)
        {
            world.Hub.Event.PlayerDeadEvent(SuicideAchievment.DethType.Shooting);
        }
        // Twenty deaths are not yet enough; completion comes with the event after them.
        Assert.False(die.achiveParams.isDone);
        world.Hub.Event.PlayerDeadEvent(SuicideAchievment.DethType.Shooting);

        Assert.True(die.achiveParams.isDone);
        // Leaving the active list is what keeps later deaths from reaching it.
        Assert.Empty(world.Hub.activeAchievements);
        Assert.True(BaseProfile.ResolveValue("Die", default(Achievement.SaveLoadAchievmentStruct)).isDone);
        Assert.Equal(100, PlayerInfoManagerMoney);
    }

    [Fact]
    public void A_stored_level_of_nineteen_stores_twenty_at_the_next_level_up_and_completes_at_the_one_after()
    {
        // Stored before the hub is created, because creating the hub loads the achievement's
        // state.
        BaseProfile.StoreValue(new Achievement.SaveLoadAchievmentStruct(false, 19, 20), "Levels");
        var levels = Achievement<GetLevellAchievement>("Levels");
        world.CreateHub([], levels);

        world.Hub.Event.GetLevelEvent(20);
        // Reaching 20 only records the count. The achievement is completed by the next event,
        // which finds the 20 already there.
        Assert.Equal(20, levels.achiveParams.achiveCounter);
        Assert.False(levels.achiveParams.isDone);
        world.Hub.Event.GetLevelEvent(21);

        Assert.True(levels.achiveParams.isDone);
    }

    [Fact]
    public void Taxi_time_is_kept_across_a_restart_as_whole_seconds_and_only_in_a_taxi()
    {
        var taxi = Achievement<TaxiDriverAchievement>("Taxi");
        world.CreateHub([], taxi);
        world.Hub.Event.GetIntoVehicleEvent(QuestFixture.Vehicle(VehicleList.Van, VehicleType.Car));
        world.Harness.StepSeconds(2f);
        // Two seconds in a van must leave the full time, since the model decides and not the car
        // type.
        Assert.Equal(TaxiDriverAchievement.StartTime, taxi.timeLeft);
        world.Hub.Event.GetIntoVehicleEvent(QuestFixture.Vehicle(VehicleList.Taxi, VehicleType.Car));
        world.Harness.StepSeconds(12.7f);
        world.Hub.Event.GetOutVehicleEvent(QuestFixture.Vehicle(VehicleList.Taxi, VehicleType.Car));
        // Time on foot after leaving the taxi must not count, or the stored value would be 15.
        world.Harness.StepSeconds(3f);

        taxi.SaveAchiev();
        var again = Achievement<TaxiDriverAchievement>("Taxi");
        again.Init();
        again.LoadAchiev();

        // The 12.7 s are cut to 12, not rounded to 13, and the 0.7 s left over is lost on loading.
        Assert.Equal(12, BaseProfile.ResolveValue("Taxi", default(Achievement.SaveLoadAchievmentStruct)).achiveCounter);
        Assert.Equal(TaxiDriverAchievement.StartTime - 12f, again.timeLeft);
    }

    [Fact]
    public void A_model_listed_twice_needs_two_get_ins_and_the_list_left_survives_a_restart()
    {
        var thief = Achievement<CarThiefAchievement>("Thief");
        // The taxi stands here twice on purpose: one get-in may strike out only one of its
        // entries.
        thief.carsYouNeed = [VehicleList.Taxi, VehicleList.Taxi, VehicleList.Van];
        world.CreateHub([], thief);
        world.Hub.Event.GetIntoVehicleEvent(QuestFixture.Vehicle(VehicleList.Taxi, VehicleType.Car));
        thief.SaveAchiev();

        var again = Achievement<CarThiefAchievement>("Thief");
        // Starts from the full list again, so that only loading can explain the shorter one.
        again.carsYouNeed = [VehicleList.Taxi, VehicleList.Taxi, VehicleList.Van];
        again.Init();
        again.LoadAchiev();
        Assert.Equal([VehicleList.Taxi, VehicleList.Van], again.carsYouNeed);
        // Called on the object itself, because this second copy was never registered with the hub.
        // The van comes before the taxi to show that order does not matter.
        again.GetIntoVehicleEvent(QuestFixture.Vehicle(VehicleList.Van, VehicleType.Car));
        Assert.False(again.achiveParams.isDone);
        again.GetIntoVehicleEvent(QuestFixture.Vehicle(VehicleList.Taxi, VehicleType.Car));

        Assert.True(again.achiveParams.isDone);
    }

    [Fact]
    public void A_death_kind_stored_as_melee_reads_as_none_with_one_warning_and_a_beating_then_counts_for_it()
    {
        var stunts = Achievement<SuicideAchievment>("Stunts");
        stunts.deathYouNeed = [SuicideAchievment.DethType.Drowing, SuicideAchievment.DethType.Shooting];
        stunts.Init();
        // Writes both entries in the current form first, so that only the second has to be
        // replaced by the old one.
        stunts.SaveAchiev();
        // A profile written while beatings were a death kind of their own.
        StoredSettings.SetString("v1_3_StuntsdeathYouNeed1", "{\"$content\":\"Melee\",\"$type\":\"SuicideAchievment+DethType\"}");

        var again = Achievement<SuicideAchievment>("Stunts");
        using var log = Log.Capture();
        again.Init();
        again.LoadAchiev();

        // The unknown kind becomes None in its own place and the entry before it is kept.
        Assert.Equal([SuicideAchievment.DethType.Drowing, SuicideAchievment.DethType.None], again.deathYouNeed);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "Melee"));
        Assert.Equal(0, log.Count(LogLevel.Error));
        // A death of kind None now strikes out the entry that was read as None, so the old
        // progress can still be finished.
        again.PlayerDeadEvent(SuicideAchievment.DethType.None);
        Assert.Equal([SuicideAchievment.DethType.Drowing], again.deathYouNeed);
    }

    [Fact]
    public void A_drowned_tank_completes_once_and_other_vehicles_do_not()
    {
        var drown = Achievement<DrownTankAchievement>("Drown");
        world.CreateHub([], drown);
        world.Hub.Event.VehicleDrawingEvent(QuestFixture.Vehicle(VehicleList.Van, VehicleType.Car));
        Assert.False(drown.achiveParams.isDone);
        // The model is None, so the tank is recognised by its vehicle type alone.
        world.Hub.Event.VehicleDrawingEvent(QuestFixture.Vehicle(VehicleList.None, VehicleType.Tank));
        world.Hub.Event.VehicleDrawingEvent(QuestFixture.Vehicle(VehicleList.None, VehicleType.Tank));

        Assert.True(drown.achiveParams.isDone);
        // The second drowned tank pays nothing; a repeated completion would show here as 200.
        Assert.Equal(100, PlayerInfoManagerMoney);
    }

    [Fact]
    public void Each_collection_achievement_completes_on_its_own_set_only()
    {
        var muscle = Achievement<GetTovrikCollectionAchievement>("Muscle");
        var rope = Achievement<GetVelkaCollectionAchievement>("Rope");
        world.CreateHub([], muscle, rope);

        world.Hub.Event.PickUpCollectionEvent("Rope");

        Assert.False(muscle.achiveParams.isDone);
        Assert.True(rope.achiveParams.isDone);
    }

    [Fact]
    public void The_menu_list_shows_progress_only_for_stored_achievements()
    {
        var stored = Achievement<KillAchievement>("Stored");
        stored.Init();
        // Set after Init and before saving, so that 7 is the stored progress read back against the
        // target of 50.
        stored.achiveParams.achiveCounter = 7;
        stored.SaveAchiev();
        var never = Achievement<KillAchievement>("Never");

        var info = AchievmentsViewController.GenerateInfo(stored);
        var bare = AchievmentsViewController.GenerateInfo(never);

        Assert.True(info.showFullInfo);
        Assert.Equal((7, 50), (info.currentProgress, info.targetValue));
        // This one was never saved, so the menu has no progress to show for it.
        Assert.False(bare.showFullInfo);
    }

    /// <summary>
    /// Inside this namespace a plain Game would mean Skyline.Game, so the name has to start from
    /// global.
    /// </summary>
    private static int PlayerInfoManagerMoney => global::Game.Character.PlayerInfoManager.Money;

    /// <summary>
    /// Leaves the achievement without Init: the caller either hands it to CreateHub or calls Init
    /// itself. The name also serves as the storage key, so two objects with one name share their
    /// stored state.
    /// </summary>
    private static T Achievement<T>(string name) where T : Achievement, new()
    {
        var achievement = new SceneObject(name).AddComponent<T>();
        achievement.achievementName = name;
        achievement.Rewards.MoneyReward = 100;
        return achievement;
    }
}
