/*
 * Takes the hero into a tank and out again, once by walking up and pressing buttons and once by
 * dying inside. Both tests get their tank from ParkedTank, which also clears the surroundings and
 * notes in two lists what it spawned and hid. Dispose uses those lists to put the shared city back
 * as it was, whatever state the test ended in. The first test works through the controls, while
 * the second calls the interaction manager directly.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Content.Vehicles;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Xunit;
using Xunit.Abstractions;

namespace Skyline.Play.Tests;

/// <summary>Climbing into the parked tank, driving it, firing its gun and climbing out, with the real hero in the real city.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class TankInteractionTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Only tanks this test took from the pool; one that already stood in the city is not listed
    /// and stays.
    /// </summary>
    private readonly List<SceneObject> spawned = [];
    /// <summary>
    /// People switched off by ParkedTank, kept so that Dispose can switch on exactly these.
    /// </summary>
    private readonly List<SceneObject> hidden = [];

    private PlayerInteractionsManager Interactions => PlayerInteractionsManager.Instance!;

    public void Dispose()
    {
        // The hero gets out first, because the tank he sits in may go back to the pool below.
        if (Interactions.inVehicle)
        {
            Interactions.InstantExitVehicle(false);
        }
        game.Release();
        game.Player.Resurrect();
        Interactions.ClearNearestVehicle();
        Interactions.LastDrivableVehicle = null;
        foreach (var obj in spawned)
        {
            // ReturnToPool answers false when it does not take the object; it is then destroyed so
            // that it does not stay in the city.
            if (!PoolManager.Instance.ReturnToPool(obj))
            {
                EngineObject.Destroy(obj);
            }
        }
        foreach (var obj in hidden)
        {
            obj.SetActive(true);
        }
        game.Seconds(0.5f);
    }

    /// <summary>
    /// Holds the button for 0.1 s of game time so the press is seen, then lets go without stepping
    /// further; callers wait themselves for the effect.
    /// </summary>
    private void Press(string button)
    {
        game.Button(button, true);
        game.Seconds(0.1f);
        game.Button(button, false);
    }

    /// <summary>
    /// Reuses a tank within 1.5 m of the stage's spot and spawns one only if none is there,
    /// followed by a second to settle. Single throws unless the layout has exactly one such spot.
    /// </summary>
    private DrivableTank ParkedTank()
    {
        var (_, at, rotation) = VehicleStage.TankSpot(game.Layout).Single();
        var tank = SceneObject.FindAllOfType<DrivableTank>().FirstOrDefault(t => Vector3.Distance(t.Transform.Position, at) < 1.5f);
        if (tank is null)
        {
            tank = PoolManager.Instance.GetFromPool<DrivableTank>(TankTemplates.Hammster, at, rotation)!;
            spawned.Add(tank.SceneObject);
            game.Seconds(1f);
        }
        foreach (var passerBy in SceneObject.FindAllOfType<Human>().Where(h => h is not Player && Vector3.Distance(h.Transform.Position, at) < 40f))
        {
            passerBy.SceneObject.SetActive(false);
            hidden.Add(passerBy.SceneObject);
        }
        return tank;
    }

    [Fact]
    public void TheHero_WalksToTheParkedTank_ClimbsIn_DrivesAndFires_AndClimbsOut()
    {
        var tank = ParkedTank();
        // Nine metres off the tank's left side; adding 90 degrees to its yaw turns the hero
        // towards it.
        var side = tank.Transform.Position - (tank.Transform.Right * 9f);
        game.Teleport(side, tank.Transform.EulerAngles.Y + 90f);
        // Walks for at most 6 s and stops at 4 m, measured to the tank's origin rather than its
        // hull.
        for (var i = 0; i < 60 && Vector3.Distance(game.Position, tank.Transform.Position) > 4f; i++)
        {
            game.Steer(tank.Transform.Position - game.Position);
            game.Seconds(0.1f);
        }
        game.Release();
        game.Seconds(0.5f);
        output.WriteLine($"walked to {Vector3.Distance(game.Position, tank.Transform.Position):F1} m from the tank");
        Press("GetIn");
        game.Seconds(0.5f);
        Assert.True(Interactions.inVehicle && Interactions.sitInVehicle, "the hero climbs into the tank");
        Assert.Same(tank, Interactions.LastDrivableVehicle);
        Assert.False(game.Player.VisibleModel!.ActiveInHierarchy, "the driver is out of sight inside");
        Assert.IsType<TankController>(tank.controller);
        var gun = tank.gunControll;
        Assert.NotNull(gun);

        // Measured in a straight line from here, so more than 5 m in 3 s proves the tank really
        // moved off.
        var start = tank.Transform.Position;
        game.Axis("Vertical", 1f);
        game.Seconds(3f);
        game.Axis("Vertical", 0f);
        var driven = Vector3.Distance(start, tank.Transform.Position);
        output.WriteLine($"drove {driven:F1} m in 3 s");
        Assert.True(driven > 5f, "the tank drives off");

        game.Button("Fire", true);
        game.Seconds(0.3f);
        game.Button("Fire", false);
        Assert.True(gun!.tankWeapon!.IsRecharging, "the gun fires and reloads");

        // The backward input works against the forward run, and a second without input follows
        // before the hero gets out.
        game.Axis("Vertical", -1f);
        game.Seconds(2f);
        game.Axis("Vertical", 0f);
        game.Seconds(1f);
        Press("GetOut");
        game.Seconds(1f);
        var off = Vector3.Distance(game.Position, tank.Transform.Position);
        output.WriteLine($"out at {off:F1} m from the tank");
        Assert.False(Interactions.inVehicle);
        Assert.True(game.Player.Enabled && game.Player.Transform.Parent is null);
        Assert.True(game.Player.VisibleModel!.ActiveInHierarchy);
        // The lower bound shows he stands clear of the tank's middle, the upper one that he was
        // put down beside it.
        Assert.InRange(off, 2f, 4.5f);
        Assert.Null(tank.gunControll);
    }

    [Fact]
    public void DyingInTheTank_PutsTheHeroOutsideOnce_AndShownAgain()
    {
        var tank = ParkedTank();
        game.Teleport(tank.Transform.Position - (tank.Transform.Right * 3f), tank.Transform.EulerAngles.Y + 90f);
        // Names the tank by hand, which stands in for the walk and the button press of the other
        // test.
        Interactions.LastDrivableVehicle = tank;
        Interactions.GetIntoVehicle();
        game.Seconds(0.3f);
        Assert.True(Interactions.inVehicle, "the hero climbs into the tank");
        // Dies twice in a row on purpose: the second call must leave him outside, without a parent
        // and visible, just as after one.
        Interactions.DieInCar();
        Interactions.DieInCar();
        game.Seconds(0.5f);
        Assert.False(Interactions.inVehicle);
        Assert.Null(game.Player.Transform.Parent);
        Assert.True(game.Player.VisibleModel!.ActiveInHierarchy, "the body is shown outside the tank");
        Assert.Null(tank.controller);
        Assert.Null(tank.gunControll);
        Assert.Null(tank.CurrentDriver);
    }
}
