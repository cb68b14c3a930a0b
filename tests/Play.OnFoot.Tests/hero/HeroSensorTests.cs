using Game.CameraSystem;
using Game.Npc;
using Game.Vehicle;
using Skyline.Content.City;
using Skyline.Content.Npc;

namespace Skyline.Play.Tests;

/// <summary>The hero's sensors in the city: the underwater view, drowning at the wheel, bystanders' greetings.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class HeroSensorTests(GamePlayFixture game, ITestOutputHelper output)
{
    private Vector3 UnderWater(float depth)
    {
        var water = game.Layout.Harbour.Water;
        return new Vector3(water.Center.X, CityPlan.WaterSurface - depth, CityPlan.QuayEdgeZ - 20f);
    }

    [Fact]
    public void A_camera_dipping_under_the_surface_over_a_swimming_hero_shows_the_underwater_view()
    {
        var effect = UnderwaterEffect.Instance!;
        game.Teleport(UnderWater(0.5f), 0f, settle: 3f);
        Assert.False(effect.EffectEnabled);
        var camera = CameraManager.Instance!.ViewCamera.Transform;
        output.WriteLine($"camera at {camera.Position}, hero at {game.Position}");
        Assert.True(Vector3.Distance(camera.Position, game.Position) < 8f, "the camera follows the swimmer");

        // A wave of the camera under the surface, as a dive or the camera's collision can bring it.
        var sawIt = false;
        for (var i = 0; i < 5 && !sawIt; i++)
        {
            camera.Position = new Vector3(camera.Position.X, CityPlan.WaterSurface - 2f, camera.Position.Z);
            game.Harness.StepFrames(1);
            sawIt = effect.EffectEnabled;
        }

        Assert.True(sawIt, "the camera went under water without the underwater view");
        game.Teleport(game.Layout.Place("Spawn").Position, 0f);
        Assert.False(effect.EffectEnabled);
    }

    [Fact]
    public void A_hero_seated_in_a_car_that_sinks_in_the_harbour_drowns()
    {
        game.Teleport(game.Layout.Place("Spawn").Position, 0f, settle: 0.5f);
        // A car of its own, nobody at the wheel: a traffic car would take its driver down with it, drowned as a ragdoll
        // where the next test puts the swimming hero. It goes back to its pool when the test ends.
        using var vehicles = new ParkedVehicles(game);
        var car = vehicles.Spawn<DrivableCar>("Universal", game.Position + (game.Player.Transform.Right * 4f) + new Vector3(0f, 0.2f, 0f), game.Player.Transform.Rotation);
        game.Seconds(0.3f);
        var interactions = PlayerInteractionsManager.Instance!;
        interactions.InstantEnterVehicle(car, false);
        game.Seconds(0.5f);
        Assert.True(interactions.inVehicle);
        var body = car.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.Position = UnderWater(2.5f);
        car.Transform.Position = body.Position;
        var health = game.Player.Health.Current;
        game.Seconds(1f);
        output.WriteLine($"health {health} -> {game.Player.Health.Current}, last damage {game.Player.LastDamageType}, in vehicle {interactions.inVehicle}");
        // The hero's own drowning, besides what the sinking car does to its driver.
        Assert.True(health - game.Player.Health.Current >= game.Player.DamagePerDrow * 0.8f, "the seated hero does not drown");
        Assert.Equal(DamageType.Water, game.Player.LastDamageType);
        interactions.GetOutFromVehicle(false);
        game.Seconds(1f);
        game.Teleport(game.Layout.Place("Spawn").Position, 0f);
    }

    [Fact]
    public void A_bystander_greets_the_hero_walking_up_to_them()
    {
        game.Teleport(game.Layout.Place("Spawn").Position, 0f, settle: 0.5f);
        var spot = game.Position + new Vector3(4f, 0f, 0f);
        var npc = PoolManager.Instance.GetFromPool(NpcTemplates.Civilian, spot, Quaternion.Identity);
        game.Seconds(0.3f);
        var bystander = npc.GetComponent<TalkingObject>()!;
        Assert.True(bystander.IsGreetingAvaible);
        var before = bystander.NextAvaibleTalkTime;
        var at = bystander.Transform.Position;
        game.Teleport(at + (Vector3.Normalize((game.Position - at).Flat()) * 0.9f), 0f, settle: 0.2f);
        output.WriteLine($"{bystander.SceneObject.Name} next talk {before} -> {bystander.NextAvaibleTalkTime}");
        Assert.True(bystander.NextAvaibleTalkTime > before, "the bystander said nothing");
    }
}
