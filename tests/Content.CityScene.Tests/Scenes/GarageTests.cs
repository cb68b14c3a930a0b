/*
 * Follows one garage through two choices of vehicle: the first is parked in an empty bay, the
 * second replaces it. The order matters, as the hero must first be brought near so that the
 * respawner is active, and each choice needs some simulated time before the bay is looked at. The
 * test moves the hero and changes the garage in the fixture's shared scene.
 */
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Skyline.Content.Quests;
using Skyline.Content.Scenes;

namespace Skyline.Content.Tests.Scenes;

/// <summary>The city's garage: its respawner keeps the main vehicle parked in the bay its sensor watches.</summary>
public sealed class GarageTests(GameSceneFixture fixture) : IClassFixture<GameSceneFixture>
{
    [Fact]
    public void The_garage_parks_the_chosen_vehicle_in_its_bay_and_swaps_it_for_the_next_choice()
    {
        Assert.Equal(GameScene.Name, fixture.Harness.Scene.Name);
        var garage = GarageManager.Instance!;
        var respawner = garage.MainRespawner!;
        var bay = garage.GarageSensor!.GetComponent<Skyline.Engine.Physics.BoxCollider>()!;
        Assert.Same(respawner, garage.GarageSensor.GarageRespawner);
        // The point 1 m above the respawner must lie in the sensor's box, or a vehicle spawned
        // there would go unnoticed by the sensor.
        Assert.True(bay.IsTrigger && bay.Bounds.Contains(respawner.Transform.Position + Vector3.UnitY));
        Assert.Null(garage.ParkedVehicle);
        // The garage's sector comes in with the hero in front of it: its respawner is switched with the sector.
        var hero = Game.Character.PlayerManager.Instance!.Player!;
        var front = respawner.Transform.Position + new Vector3(0f, 0.1f, -12f);
        // Body and transform are both moved, so that physics and scene agree on where the hero
        // stands before the next step.
        hero.GetComponent<Skyline.Engine.Physics.RigidBody>()!.Position = front;
        hero.Transform.Position = front;
        fixture.Harness.StepSeconds(4f);
        Assert.True(respawner.SceneObject.ActiveInHierarchy);

        var items = ItemsManager.Instance!;
        garage.SetVehicle(items.GetItem<GameItemVehicle>(QuestCatalogue.Taxi)!);
        fixture.Harness.StepSeconds(1.5f);
        Assert.True(garage.ParkedVehicle is not null, $"occupied {garage.GarageSensor.GarageOccupied}, waiting {garage.GarageSensor.SpawnRequest}, template {garage.MainVehiclePrefab}, respawner active {respawner.SceneObject.ActiveInHierarchy}");
        // Kept so that this same object can be checked after the swap.
        var taxi = garage.ParkedVehicle!;
        Assert.Equal("Taxi", taxi.TemplateName);
        Assert.True(Vector3.Distance(respawner.Transform.Position, taxi.Transform.Position) < 1.5f, $"parked at {taxi.Transform.Position}");
        // The choice must also be stored in the profile, under the garage's key.
        Assert.Equal(QuestCatalogue.Taxi, BaseProfile.ResolveValue(GarageManager.VehicleKey, 0));

        garage.SetVehicle(items.GetItem<GameItemVehicle>(QuestCatalogue.SportsCar)!);
        fixture.Harness.StepSeconds(1.5f);

        Assert.False(taxi.ActiveSelf, "the taxi went back to its pool");
        // The new vehicle is compared with the garage's own prefab name, which would also hold had
        // nothing changed; the next check rules that out by refusing "Taxi".
        Assert.Equal(garage.MainVehiclePrefab, garage.ParkedVehicle!.TemplateName);
        Assert.NotEqual("Taxi", garage.MainVehiclePrefab);
    }
}
