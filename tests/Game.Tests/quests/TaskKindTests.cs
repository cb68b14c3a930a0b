/*
 * Runs each kind of quest task through a real hub and checks when it advances, goes back, fails or
 * pays. A test builds a quest with Paying, starts it in the fixture's world, then raises hub
 * events or moves objects as the game would. An empty ActiveQwests list means the quest has ended,
 * and the money balance tells success from failure. World state such as driving, teleporting and
 * being transformed is set before the quest starts, because some tasks react to it at once.
 */
using Game.Character;
using Game.Input;
using Game.Quests;
using Game.Vehicle;
using Game.Weapons;
using Game.Weapons.Combos;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Quests;

public sealed class TaskKindTests : IDisposable
{
    private readonly QuestFixture world = new();

    /// <summary>
    /// Money is static and outlives a test, so it starts from zero to let the tests compare exact
    /// amounts.
    /// </summary>
    public TaskKindTests() => PlayerInfoManager.Money = 0;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a quest from the tasks in the given order and adds a reward of 100, so a completed
    /// quest shows up as a balance of exactly 100.
    /// </summary>
    private Qwest Paying(string name, params BaseTask[] tasks)
    {
        var quest = QuestFixture.Chain(name, tasks);
        quest.Rewards.MoneyReward = 100;
        return quest;
    }

    [Fact]
    public void Reaching_the_point_by_walking_in_completes_the_quest_pays_it_and_returns_the_point()
    {
        var reach = new ReachPointTask { PointPosition = new Vector3(10f, 0f, 0f) };
        var quest = Paying("Walk", reach);
        world.Start(quest);
        // The point is kept now because the test later checks that this same object was switched
        // off when the quest ended.
        var point = reach.TaskTarget()!.SceneObject;
        Assert.Equal(new Vector3(10f, 0f, 0f), point.Transform.Position);
        Assert.Same(point.Transform, world.Hub.MarkedQwest!.GetQwestTarget());

        // The hero is built from the parts needed for a physical contact, and is kinematic so that
        // the simulation does not push it away. No event is raised by hand: the physics steps must
        // detect the arrival.
        var walker = new SceneObject("Hero");
        walker.AddComponent<Skyline.Engine.Physics.CapsuleCollider>();
        walker.AddComponent<Skyline.Engine.Physics.RigidBody>().IsKinematic = true;
        walker.AddComponent<CharacterSensor>();
        walker.AddComponent<CharacterSource>();
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Harness.StepPhysics(3);

        Assert.Empty(world.Hub.ActiveQwests);
        Assert.Equal(100, PlayerInfoManager.Money);
        Assert.False(point.ActiveSelf);
        // The order matters: the finish is announced before the reward is posted.
        Assert.Equal([(MessageType.QuestStart, "Walk title"), (MessageType.QuestFinished, "Walk title"), (MessageType.Money, "100")], world.Feed);
    }

    public static TheoryData<string> BrokenDrives => new() { "on foot", "get out", "death" };

    /// <summary>
    /// With no earlier task to return to, a broken drive ends the quest unpaid and puts it back
    /// among the available ones. "on foot" has no branch in the switch because starting the quest
    /// without a vehicle is itself the failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenDrives))]
    public void A_drive_broken_with_no_task_before_it_fails_the_quest_instead_of_paying(string how)
    {
        world.Driving = how != "on foot";
        var drive = new DriveToPointTask();
        var quest = Paying("Drive", drive);
        world.Start(quest);
        var car = QuestFixture.Vehicle(VehicleList.Taxi, VehicleType.Car);
        switch (how)
        {
            case "get out":
                world.Hub.Event.GetOutVehicleEvent(car);
                break;
            case "death":
                world.Hub.Event.PlayerDeadEvent(SuicideAchievment.DethType.Shooting);
                break;
        }

        Assert.Equal(0, PlayerInfoManager.Money);
        Assert.Empty(world.Hub.ActiveQwests);
        Assert.Contains(quest, world.Hub.availableQwests);
        Assert.Contains((MessageType.QuestFailed, "Drive title"), world.Feed);
    }

    /// <summary>
    /// Follows one quest through its turns. The bicycle does not match the wanted car type, the
    /// taxi does, and getting out returns to the steal. Arriving in the van is ignored because the
    /// drive names the taxi, so only the taxi's arrival pays.
    /// </summary>
    [Fact]
    public void Getting_out_during_a_drive_sends_the_quest_back_to_the_steal_and_a_matching_arrival_moves_on()
    {
        world.Driving = true;
        var steal = new StealAVehicleTask { VehicleType = VehicleType.Car };
        var drive = new DriveToPointTask { SpecificVehicleName = VehicleList.Taxi, PointPosition = new Vector3(0f, 0f, 50f) };
        var quest = Paying("Taxi", steal, drive);
        world.Start(quest);
        var taxi = QuestFixture.Vehicle(VehicleList.Taxi, VehicleType.Car);
        var van = QuestFixture.Vehicle(VehicleList.Van, VehicleType.Car);

        world.Hub.Event.GetIntoVehicleEvent(QuestFixture.Vehicle(VehicleList.Bike, VehicleType.Bicycle));
        Assert.Same(steal, quest.GetCurrentTask());
        world.Hub.Event.GetIntoVehicleEvent(taxi);
        Assert.Same(drive, quest.GetCurrentTask());
        world.Hub.Event.GetOutVehicleEvent(taxi);
        Assert.Same(steal, quest.GetCurrentTask());
        world.Hub.Event.GetIntoVehicleEvent(taxi);
        world.Hub.Event.PointReachedByVehicleEvent(Vector3.Zero, drive, van);
        Assert.Same(drive, quest.GetCurrentTask());
        world.Hub.Event.PointReachedByVehicleEvent(Vector3.Zero, drive, taxi);

        Assert.Empty(world.Hub.ActiveQwests);
        Assert.Equal(100, PlayerInfoManager.Money);
    }

    /// <summary>
    /// The range is 10 around x = 100. A car left at 109 is 9 away and completes the task, while
    /// one at 111 is 11 away and sends the quest back to the steal.
    /// </summary>
    [Theory]
    [InlineData(9f, true)]
    [InlineData(11f, false)]
    public void Leaving_the_car_inside_the_range_completes_and_outside_sends_the_quest_back(float distance, bool completes)
    {
        world.Driving = true;
        var steal = new StealAVehicleTask();
        var leave = new LeaveACarAtPointTask { PointPosition = new Vector3(100f, 0f, 0f), Range = 10f };
        var quest = Paying("Leave", steal, leave);
        world.Start(quest);
        var car = QuestFixture.Vehicle(VehicleList.Van, VehicleType.Car, new Vector3(100f + distance, 0f, 0f));
        world.Hub.Event.GetIntoVehicleEvent(car);

        world.Hub.Event.GetOutVehicleEvent(car);

        Assert.Equal(completes, world.Hub.ActiveQwests.Count == 0);
        // A completed quest still reports its last task as the current one, so both outcomes can
        // be checked through GetCurrentTask.
        Assert.Same(completes ? leave : steal, quest.GetCurrentTask());
        // The frames give any delayed removal time to happen before the car is checked.
        world.Harness.StepFrames(2);
        Assert.True(car.SceneObject.IsAlive(), "a car the pools do not know is left standing");
    }

    /// <summary>
    /// A police kill drops nothing because the task targets the gang, while a gang kill drops one
    /// item within 1 unit of a spot just above the body. Dying after one pickup resets the count to
    /// 0, so two further pickups are needed to finish.
    /// </summary>
    [Fact]
    public void Collecting_counts_items_dropped_by_the_factions_kills_and_dying_loses_them()
    {
        var collect = new CollectItemsTask { TaskText = "Phones", InitialCountToCollect = 2, TargetFaction = Faction.Gang, PickupType = QwestPickupType.Phone };
        var quest = Paying("Collect", collect);
        world.Start(quest);

        world.Hub.Event.NpcKilledEvent(new Vector3(3f, 0f, 3f), Faction.Police, null, null);
        Assert.Empty(world.Hub.SceneObject.GetComponentsInChildren<QuestPickUp>());
        world.Hub.Event.NpcKilledEvent(new Vector3(3f, 0f, 3f), Faction.Gang, null, null);
        var item = Assert.Single(world.Hub.SceneObject.GetComponentsInChildren<QuestPickUp>());
        Assert.InRange(Vector3.Distance(item.Transform.Position, new Vector3(3f, 1f, 3f)), 0f, 1f);

        world.Hub.Event.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Phone, collect);
        Assert.Equal("Phones\nItem collected 1/2", collect.TaskStatus());
        world.Hub.Event.PlayerDeadEvent(SuicideAchievment.DethType.Falling);
        Assert.Equal(0, collect.ItemsCollected);
        world.Hub.Event.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Phone, collect);
        world.Hub.Event.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Phone, collect);

        Assert.Empty(world.Hub.ActiveQwests);
    }

    /// <summary>
    /// Both cases expect the same counts, so being transformed must not turn vehicles into victims.
    /// The car leaves the count at 0, A makes it 1 and B reaches the required 2.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_massacre_counts_the_players_kills_but_not_vehicles_even_when_transformed(bool transformed)
    {
        QuestServices.PlayerIsTransformer = () => transformed;
        var massacre = new MassacreTask { TaskText = "Riot", RequiredVictimsCount = 2 };
        var quest = Paying("Riot", massacre);
        world.Start(quest);
        Assert.Equal("Riot\nKilled  0/2", massacre.TaskStatus());
        Assert.True(world.Hub.MassacreTaskActive);

        var kill = EntityManager.Instance.PlayerKillEvent!;
        kill(new SceneObject("Car").AddComponent<VehicleHealth>());
        kill(new SceneObject("A").AddComponent<HitEntity>());
        Assert.Equal(1, massacre.VictimsCount);
        kill(new SceneObject("B").AddComponent<HitEntity>());

        Assert.Empty(world.Hub.ActiveQwests);
        Assert.False(world.Hub.MassacreTaskActive);
        // The delegate is read again because the copy in kill still holds the subscribers from
        // before the quest ended. The count is back at 0 and a later kill must not raise it.
        EntityManager.Instance.PlayerKillEvent!(new SceneObject("C").AddComponent<HitEntity>());
        Assert.Equal(0, massacre.VictimsCount);
    }

    /// <summary>
    /// The goal is three pistol kills in a row. A shotgun kill before them does no harm, one
    /// between them breaks the run even though three pistol kills were made in total, and three
    /// shotgun kills never count.
    /// </summary>
    [Theory]
    [InlineData(new[] { WeaponNameList.Shotgun, WeaponNameList.Pistol, WeaponNameList.Pistol, WeaponNameList.Pistol }, true)]
    [InlineData(new[] { WeaponNameList.Pistol, WeaponNameList.Pistol, WeaponNameList.Shotgun, WeaponNameList.Pistol }, false)]
    [InlineData(new[] { WeaponNameList.Shotgun, WeaponNameList.Shotgun, WeaponNameList.Shotgun }, false)]
    public void A_combo_task_completes_once_the_weapons_combo_reaches_the_goal(WeaponNameList[] kills, bool completes)
    {
        var combos = world.Harness.Create<ComboManager>();
        combos.AutoСalculateMaxTime = false;
        world.Harness.StepFrames(1);
        var combo = new ComboTask { RequiredComboCount = 3, RequiredWeapon = WeaponNameList.Pistol };
        world.Start(Paying("Combo", combo));

        foreach (var weapon in kills)
        {
            var victim = new SceneObject("Victim").AddComponent<HitEntity>();
            // The weapon is set on the victim because ComboCount receives only the victim.
            victim.KilledByAbillity = weapon;
            combos.ComboCount(victim);
        }

        Assert.Equal(completes, world.Hub.ActiveQwests.Count == 0);
    }

    /// <summary>
    /// With a count of 3, the first two arrivals lead through the counter straight back to the
    /// reach task. The third passes the counter and ends the quest, so the stretch is played three
    /// times in all, not three times more.
    /// </summary>
    [Fact]
    public void A_counter_repeats_the_stretch_before_it_the_given_number_of_times()
    {
        var reach = new ReachPointTask();
        var counter = new CounterTask { TaskChecksCount = 3, ReturnTask = reach };
        var quest = Paying("Laps", reach, counter);
        world.Start(quest);

        for (var lap = 0; lap < 2; lap++)
        {
            world.Hub.Event.PointReachedEvent(Vector3.Zero, reach);
            Assert.Same(reach, quest.GetCurrentTask());
        }
        world.Hub.Event.PointReachedEvent(Vector3.Zero, reach);

        Assert.Empty(world.Hub.ActiveQwests);
    }

    /// <summary>
    /// The hook's result decides the outcome: true completes the quest as soon as it starts, false
    /// leaves it active.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_teleport_moves_on_only_when_the_move_worked(bool works)
    {
        QuestServices.TeleportPlayer = (_, _) => works;
        world.Start(Paying("Jump", new TeleportPlayerToPositionTask()));
        Assert.Equal(works, world.Hub.ActiveQwests.Count == 0);
    }

    /// <summary>
    /// A victim that is both a hit entity and a vehicle, which is what the massacre test needs to
    /// show that vehicles are skipped. It reports no driver.
    /// </summary>
    private sealed class VehicleHealth : HitEntity, IVehicleStatus
    {
        public HitEntity? GetVehicleDriver() => null;
    }
}
