/*
 * Plays two drives in the real city and follows each to the hero's death and the menu scene.
 * GamePlayFixture stands in for the player: it sets named buttons and axes and steps game time, so
 * an input acts only once Seconds runs after it. The first test reaches the wheel through the
 * get-in button; the second seats the hero directly and kills him there. Both subscribe to the
 * static PlayerDeadEvent before calling Die, then step until the menu is active.
 */
using Game.Vehicle;
using Skyline.Engine.Animation;

namespace Skyline.Play.Tests;

/// <summary>A drive in the real city: the hero walks to a parked car, gets in, drives, crashes, gets out and dies back to the menu.</summary>
public sealed class VehiclePlayTests(ITestOutputHelper output)
{
    [Fact]
    public void WalkToACar_Drive_Crash_GetOut_AndDieBackToTheMenu()
    {
        using var game = new GamePlayFixture();
        game.Seconds(1f);
        // The front car of the row has the road to itself.
        var car = SceneObject.FindAllOfType<DrivableCar>().OrderBy(c => Vector3.Dot(c.Transform.Position, c.Transform.Forward)).Last();
        var interactions = PlayerInteractionsManager.Instance!;
        var door = car.VehiclePoints.EnterFromPositions[0].Position;
        // Starts 3 units ahead of the door and 1.5 to its left, so getting in has to include a
        // walk.
        game.Teleport(door + (car.Transform.Forward * 3f) - (car.Transform.Right * 1.5f), 0f);

        Press(game, "GetIn");
        game.Seconds(0.5f);
        // Either flag will do, since the hero may still be walking or already be in after half a
        // second.
        Assert.True(game.Player.MoveToCar || interactions.inVehicle, "the get-in request starts the walk to the door");
        game.Seconds(6f);
        output.WriteLine($"seated {interactions.sitInVehicle} in {interactions.LastDrivableVehicle?.SceneObject.Name} at {game.Position}");
        Assert.True(interactions.inVehicle && interactions.sitInVehicle, "the hero sits in the car");
        Assert.True(game.Player.VisibleModel!.ActiveSelf, "the driver is drawn at the wheel");
        var head = game.Player.AnimationController!.MainAnimator!.GetBoneTransform(HumanBone.Head)!.Position;
        var hull = (BoxCollider)car.GetVehicleStatus()!.MainCollider!;
        // Half the box's height above its transform: at Y 1.0 with a height of 1.5, the roof is at
        // 1.75.
        var roof = hull.Transform.Position.Y + (hull.Size.Y * 0.5f);
        output.WriteLine($"head {head.Y:F2} roof {roof:F2}");
        Assert.True(head.Y < roof, "seated, the head stays under the roof");
        Assert.Same(car, interactions.LastDrivableVehicle);
        Assert.NotNull(car.controller);

        var start = car.Transform.Position;
        game.Axis("Vertical", 1f);
        game.Seconds(4f);
        var speed = car.Speed();
        output.WriteLine($"after 4 s: {speed:F0} km/h, {Vector3.Distance(start, car.Transform.Position):F0} m");
        Assert.True(speed > 40f, $"the car picks up speed ({speed:F0} km/h)");

        // Read before the swerve, because the crash is judged by the loss and not by a fixed
        // health value.
        var health = car.GetVehicleStatus()!.Health.Current;
        // A swerve toward the kerb side, then straight on across the sidewalk into the buildings.
        game.Axis("Horizontal", 1f);
        // The throttle set earlier is still at 1 here, and stays so until after the impact.
        game.Seconds(1.2f);
        game.Axis("Horizontal", 0f);
        game.Seconds(3f);
        game.Axis("Vertical", 0f);
        output.WriteLine($"crash: health {health} -> {car.GetVehicleStatus()!.Health.Current}, speed {car.Speed():F0} km/h");
        var status = car.GetVehicleStatus()!;
        Assert.True(status.Health.Current < health, "the swerve crashes the car into the kerb-side poles");
        Assert.False(status.Dead);
        Assert.NotEqual(SmokeState.None, status.CurrentSmokeState);

        game.Seconds(3f);
        Press(game, "GetOut");
        game.Seconds(2f);
        output.WriteLine($"out at {game.Position}, in vehicle {interactions.inVehicle}, parent {game.Player.Transform.Parent?.SceneObject.Name}");
        Assert.False(interactions.inVehicle);
        Assert.Null(game.Player.Transform.Parent);
        Assert.True(game.Player.Enabled);
        Assert.True(game.Player.VisibleModel!.ActiveSelf);

        var deaths = 0;
        // The event is static and outlives this fixture, so the finally block removes the handler
        // even when the wait throws.
        PlayerDieManager.PlayerDeadEvent += Count;
        try
        {
            game.Player.Die();
            // The menu goes on by itself into the next scenes, so the test watches for it to come up.
            for (var i = 0; i < 200 && SceneManager.ActiveSceneName != "Menu"; i++)
            {
                // At most 200 steps of 0.1 s, so 20 s of game time; short steps keep the menu from
                // coming and going unseen within one.
                game.Seconds(0.1f);
            }
        }
        finally
        {
            PlayerDieManager.PlayerDeadEvent -= Count;
        }
        // Exactly one, so a death reported twice fails as well as one never reported.
        Assert.Equal(1, deaths);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);

        void Count(SuicideAchievment.DethType kind) => deaths++;
    }

    [Fact]
    public void DeathAtTheWheel_LeavesTheCarOnce_AndReachesTheMenuAsACarAccident()
    {
        using var game = new GamePlayFixture();
        game.Seconds(1f);
        var car = SceneObject.FindAllOfType<DrivableCar>().OrderBy(c => Vector3.Distance(c.Transform.Position, game.Position)).First();
        var interactions = PlayerInteractionsManager.Instance!;
        interactions.InstantEnterVehicle(car, false);
        game.Seconds(1f);
        Assert.True(interactions.inVehicle);
        var died = 0;
        // Taken while the hero is alive, since it describes the state before death.
        var registered = EntityManager.Instance.IsRegistered(game.Player);
        game.Player.DiedEvent += () => died++;
        var kinds = new List<SuicideAchievment.DethType>();
        PlayerDieManager.PlayerDeadEvent += kinds.Add;
        try
        {
            game.Player.Die();
            // No time is stepped after Die, so the hero must leave the car within that call.
            Assert.False(interactions.inVehicle);
            Assert.Null(car.CurrentDriver);
            game.Seconds(2f);
            Assert.Null(game.Player.Transform.Parent);
            for (var i = 0; i < 200 && SceneManager.ActiveSceneName != "Menu"; i++)
            {
                game.Seconds(0.1f);
            }
        }
        finally
        {
            PlayerDieManager.PlayerDeadEvent -= kinds.Add;
        }
        Assert.True(registered);
        Assert.Equal(1, died);
        // Comparing the whole list checks the kind of death and that it was raised once.
        Assert.Equal([SuicideAchievment.DethType.CarAccident], kinds);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
    }

    private static void Press(GamePlayFixture game, string button)
    {
        // The button is held for 0.1 s so that the game sees it down; the release is seen only
        // when the caller next steps time.
        game.Button(button, true);
        game.Seconds(0.1f);
        game.Button(button, false);
    }
}
