/*
 * Plays three quests in one city that the test collection shares, so money, quests, weapons and
 * pause carry over from one test to the next. For that reason pay is measured against the balance
 * at the time, and a test ends by closing the complete panel or failing the quest it left open.
 * The first test walks into its quest; the others put theirs on offer through QuestOffer and start
 * it at the hub.
 */
using Game.Quests;
using Skyline.Content.Quests;

namespace Skyline.Play.Tests;

/// <summary>
/// The collection hands the same fixture to its tests and runs them one after another, which the
/// shared managers depend on.
/// </summary>
[Collection(QuestCityCollection.Name)]
public sealed class QuestPlayTests(QuestCityFixture game)
{
    [Fact]
    public void The_hero_walks_into_the_first_quest_walks_to_its_point_and_is_paid()
    {
        var hub = GameEventManager.Instance;
        var errand = hub.allQwests.First(q => q.Name == QuestLine.First);
        // The walk can only start a quest that is on offer, so this states what the test needs
        // from the shared city.
        Assert.Contains(errand, hub.availableQwests);
        var start = hub.StartPointOf(errand)!;
        var moneyBefore = PlayerInfoManager.Money;

        WalkInto(start.Transform.Position);
        Assert.Contains(errand, hub.ActiveQwests);
        Assert.Same(errand, hub.MarkedQwest);
        var status = SceneObject.FindFirstOfType<QwestStatusText>()!.StatusText!;
        game.Seconds(0.5f);
        Assert.StartsWith("An errand: Take the parcel to the marked corner", status.Content, StringComparison.Ordinal);

        var point = errand.GetQwestTarget()!.Position;
        // WalkInto sets the hero down 4 m from the point, so only the last stretch is walked.
        WalkInto(point);

        Assert.DoesNotContain(errand, hub.ActiveQwests);
        Assert.Equal(moneyBefore + 500, PlayerInfoManager.Money);
        Assert.True(QwestProfile.QwestStatus.ContainsKey(QuestLine.First));
        // Finishing the first quest is what puts the next one in the line on offer.
        Assert.Contains(hub.availableQwests, q => q.Name == "Wheels");
        CloseCompletePanel();
    }

    [Fact]
    public void Getting_into_a_parked_car_steals_it_for_the_car_quest_and_getting_out_sends_it_back()
    {
        var hub = GameEventManager.Instance;
        var wheels = QuestOffer.Of("Wheels");
        hub.StartQwest(wheels);
        Assert.IsType<StealAVehicleTask>(wheels.GetCurrentTask());
        // A parked car: the traffic's cars drive off, and the stage's parked ones go back to their pool once the hero has been far away.
        var car = SceneObject.FindAllOfType<Game.Vehicle.DrivableCar>().Where(c => c.GetComponentInChildren<Game.Vehicle.ITrafficDriver>() is null)
            .OrderBy(c => Vector3.Dot(c.Transform.Position, c.Transform.Forward)).LastOrDefault() ?? ParkACar();
        var door = car.VehiclePoints.EnterFromPositions[0].Position;
        // Stands the hero 3 m ahead of the door and 1.5 m to the car's left of it, so he has to
        // walk to the door before getting in.
        game.Teleport(door + (car.Transform.Forward * 3f) - (car.Transform.Right * 1.5f), 0f);

        Press("GetIn");
        // Covers the walk to the door and getting in; the task changes only after that.
        game.Seconds(6f);
        Assert.IsType<DriveToPointTask>(wheels.GetCurrentTask());
        Assert.NotNull(wheels.GetQwestTarget());

        // Leaving the car before the drive is done takes the quest back a step, to stealing a
        // vehicle.
        Press("GetOut");
        game.Seconds(2f);
        Assert.IsType<StealAVehicleTask>(wheels.GetCurrentTask());
        // The quest is still active at this point and would stay so in the shared city.
        hub.QwestFailed(wheels);
    }

    [Fact]
    public void The_clean_up_lends_a_pistol_counts_ten_kills_and_gives_the_slot_back()
    {
        var hub = GameEventManager.Instance;
        var cleanUp = QuestOffer.Of("CleanUp");
        var weapons = game.Player.Weapons!;
        var slot = weapons.WeaponSet.FirstSlotOfType(Game.Weapons.WeaponSlotTypes.Additional);
        // Remembered before the quest lends its pistol, to check that the same weapon is back in
        // the slot afterwards.
        var own = weapons.WeaponSet.WeaponInSlot(slot);
        var money = PlayerInfoManager.Money;

        hub.StartQwest(cleanUp);
        Assert.True(weapons.WeaponSet.Locked);
        for (var i = 0; i < 10; i++)
        {
            // Each raised event counts as one kill. The tenth ends the quest inside the call, so
            // the checks below need no game time.
            EntityManager.Instance.PlayerKillEvent!(new SceneObject("Victim " + i).AddComponent<HitEntity>());
        }

        Assert.DoesNotContain(cleanUp, hub.ActiveQwests);
        Assert.False(weapons.WeaponSet.Locked);
        Assert.Equal(own, weapons.WeaponSet.WeaponInSlot(slot));
        Assert.Equal(money + 1500, PlayerInfoManager.Money);
        CloseCompletePanel();
    }

    /// <summary>
    /// Used when no car without a driver is found in the scene: takes one from the pool and stands
    /// it on the layout's last parking spot.
    /// </summary>
    private Game.Vehicle.DrivableCar ParkACar()
    {
        var (template, at, rotation) = Skyline.Content.Vehicles.VehicleStage.ParkingSpots(game.Layout).Last();
        return Game.GlobalComponent.PoolManager.Instance.GetFromPool<Game.Vehicle.DrivableCar>(template, at, rotation)!;
    }

    /// <summary>The mission-complete panel holds the game until its OK is pressed.</summary>
    private void CloseCompletePanel()
    {
        // The panel has to be up and holding the game before the click. Both have to be over a
        // second later, or the next test would start in a paused city.
        var panel = QwestCompletePanel.Current!;
        Assert.True(panel.rewardShow);
        Assert.True(Game.Menus.GameplayUtils.OnPause);
        panel.MissionCompletePanel!.Transform.Find("Box/Close")!.SceneObject.GetComponent<Skyline.Engine.UI.UiButton>()!.Click();
        game.Seconds(1f);
        Assert.False(panel.rewardShow);
        Assert.False(Game.Menus.GameplayUtils.OnPause);
    }

    private void Press(string button)
    {
        game.Button(button, true);
        // The button is held for 0.1 s so that the game runs with it down before it is let go.
        game.Seconds(0.1f);
        game.Button(button, false);
    }

    /// <summary>Sets the hero down four metres short of the place and walks it in with the stick.</summary>
    private void WalkInto(Vector3 place)
    {
        var from = place + new Vector3(-4f, 0.2f, 0f);
        game.Teleport(from, 90f, settle: 1f);
        // Walks for at most 40 steps of 0.1 s, 4 s for the 4 m, and stops within 0.5 m measured on
        // the ground plane.
        for (var step = 0; step < 40 && Vector3.Distance(game.Position.Flat(), place.Flat()) > 0.5f; step++)
        {
            game.Steer(place - game.Position);
            game.Seconds(0.1f);
        }
        game.Release();
        game.Seconds(0.3f);
    }
}
