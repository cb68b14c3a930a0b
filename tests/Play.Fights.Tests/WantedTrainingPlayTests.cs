using Game.Npc;
using Game.Weapons;
using Skyline.Content.Npc;
using Skyline.Content.Quests;
using Skyline.Engine.Backend;

namespace Skyline.Play.Tests;

/// <summary>The training's wanted step says what lights a star: each way the hero kills, met in the city, against its words.</summary>
[Collection(PowersCityCollection.Name)]
public sealed class WantedTrainingPlayTests : IDisposable
{
    private readonly GamePlayFixture game;
    private readonly ParkedVehicles vehicles;
    private readonly ITestOutputHelper output;

    public WantedTrainingPlayTests(GamePlayFixture game, ITestOutputHelper output)
    {
        this.game = game;
        this.output = output;
        vehicles = new ParkedVehicles(game);
        foreach (var power in Powers)
        {
            StoredSettings.SetInt(power, 1);
        }
    }

    // The eyes' laser, the black hole and the super kick, bought.
    private static readonly string[] Powers = ["Ability0", "Ability1", "Ability4"];

    private readonly List<SceneObject> made = [];

    public void Dispose()
    {
        var motor = game.Player.GetComponent<AnimationController>()!;
        if (motor.Instance.IsAlive())
        {
            motor.shootlaser();
        }
        foreach (var obj in made.Concat(SceneObject.FindAllOfType<PhysicsForceCurves>().Select(f => f.SceneObject)))
        {
            SceneObject.Destroy(obj);
        }
        game.Player.Weapons?.ActivateFists();
        vehicles.Dispose();
        foreach (var power in Powers)
        {
            StoredSettings.DeleteKey(power);
        }
    }

    public enum Kill
    {
        Fists,
        Kick,
        Gun,
        Laser,
        BlackHole,
        ThrownCar,
    }

    [Theory]
    // "kill one with fists, feet or a gun, and a star lights"
    [InlineData(Kill.Fists, "kill one with fists", 1)]
    [InlineData(Kill.Kick, "feet", 1)]
    [InlineData(Kill.Gun, "or a gun", 1)]
    // "burn two people within 20 s": one burned is one crime, dead though he is, and lights no star.
    [InlineData(Kill.Laser, "burn two people within 20 s", 0)]
    // Neither is named among what lights a star: what either does to a person is no crime.
    [InlineData(Kill.BlackHole, "or kill one with fists, feet or a gun", 0)]
    [InlineData(Kill.ThrownCar, "or kill one with fists, feet or a gun", 0)]
    public void The_stars_after_each_way_of_killing_are_those_the_training_tells_of(Kill kill, string told, int stars)
    {
        Assert.Contains(told, QuestTraining.WantedMessage);
        // A knocked-down pedestrian still getting up from an earlier test would take back the pooled body this one is handed.
        EntityManager.Instance.ReturnAllLivingRagdollsAroundPoint(game.Position, 10000f);
        game.Seconds(0.5f);
        var place = vehicles.StandAloneOnTheAvenue(kill switch { Kill.Laser => 120f, Kill.BlackHole => 200f, _ => 55f }, 40f, settle: 3f);
        var device = new ScreenMouse(game.Harness).Device;
        var factions = FactionsManager.Instance;
        if (kill == Kill.Gun)
        {
            Tap(device, Key.Digit3);
            game.Seconds(0.6f);
        }
        else
        {
            game.Player.Weapons!.ActivateFists();
        }
        HumanoidStatusNPC status;
        switch (kill)
        {
            case Kill.Fists or Kill.Kick:
                status = Pedestrian(place.At + (place.Along * 1.2f), place.Yaw);
                for (var swing = 0; swing < 3 && !died; swing++)
                {
                    Tap(device, kill == Kill.Fists ? Key.Z : Key.X);
                    game.Seconds(0.8f);
                }
                break;
            case Kill.Gun:
                status = Pedestrian(place.At + (place.Along * 5f), place.Yaw);
                var gun = Assert.IsAssignableFrom<RangedWeapon>(game.Player.Weapons!.CurrentWeapon);
                gun.ScatterAngle = 0f;
                gun.Attack(game.Player, status.Transform.TransformPoint(new Vector3(0f, 1.3f, 0f)) - gun.Muzzle!.Position);
                game.Seconds(1f);
                break;
            case Kill.Laser:
                status = Pedestrian(UnderTheCrosshair(place.At, 8f), place.Yaw);
                Assert.True(game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Collider.Transform.IsChildOf(status.Transform), -0.01f)
                    || game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Collider.Transform.IsChildOf(status.Transform), 0.01f),
                    "the crosshair comes onto the pedestrian");
                vehicles.Press("Laser");
                for (var t = 0f; t < 3f && !died; t += 0.1f)
                {
                    game.Seconds(0.1f);
                }
                vehicles.Press("Laser");
                break;
            case Kill.BlackHole:
                // A wall ahead for the aim to meet; the hole opens on it and pulls the pedestrian between.
                var wall = StaticBoxes.Place("Wall", place.At + (place.Along * 12f) + new Vector3(0f, 3f, 0f), new Vector3(10f, 6f, 0.5f), Rotation.Euler(0f, place.Yaw, 0f));
                made.Add(wall);
                game.Seconds(0.1f);
                Assert.True(game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Collider.SceneObject == wall && hit.Point.Y > place.At.Y + 3f, 0.01f),
                    "the crosshair comes onto the wall");
                vehicles.Press("BlackHole");
                var centre = Assert.Single(SceneObject.FindAllOfType<PhysicsForceCurves>(), f => f.SceneObject.ActiveInHierarchy).Transform.Position;
                status = Pedestrian(new Vector3(centre.X, place.At.Y + 0.1f, centre.Z) - (place.Along * 4f), place.Yaw);
                game.Seconds(4f);
                break;
            default:
                // Kicked from beside the hero, the car flies along the avenue into the pedestrian.
                vehicles.Spawn<Game.Vehicle.DrivableCar>("Universal", place.At + (place.Along * 2f) + new Vector3(0f, 0.2f, 0f), Rotation.LookRotation(Vector3.Cross(Vector3.UnitY, place.Along), Vector3.UnitY));
                game.Player.stamina.Set(game.Player.stamina.Max);
                game.Seconds(1f);
                status = Pedestrian(place.At + (place.Along * 4f), place.Yaw);
                // He kicks once the kick's button shows for the car, as a player would.
                var kickButton = game.Player.GetComponentInChildren<Game.Character.Abilities.SuperKick>()!.SuperKickButton!;
                for (var t = 0f; t < 5f && !kickButton.ActiveSelf; t += 0.1f)
                {
                    game.Seconds(0.1f);
                }
                Assert.True(kickButton.ActiveSelf, "the kick's button shows for the car");
                vehicles.Press("SuperKick");
                game.Seconds(3f);
                break;
        }
        // The black hole's pull throws a person off his feet and hurts him no more, and a thrown car may only knock him down.
        Assert.True(died || (kill is Kill.BlackHole or Kill.ThrownCar && status.CurrentRagdoll is not null),
            $"the {kill} killed: health {status.Health.Current}, {Vector3.Distance(status.Transform.Position, game.Position):F1} m away");
        game.Seconds(1f);
        output.WriteLine($"{kill}: police standing {factions.GetPlayerRelationsValue(Faction.Police)}, {factions.WantedStars} stars");
        Assert.Equal(stars, factions.WantedStars);
    }

    // The point on the ground that far ahead of the view, where the crosshair looks.
    private Vector3 UnderTheCrosshair(Vector3 at, float ahead)
    {
        var aim = game.AimRay();
        var level = new Vector3(aim.Direction.X, 0f, aim.Direction.Z).Normalized();
        return new Vector3(aim.Origin.X, at.Y + 0.1f, aim.Origin.Z) + (level * (ahead + Vector3.Dot(game.Position - aim.Origin, level)));
    }

    // Whether the pedestrian died, caught as it happens: the pool may hand his object out again at once, alive.
    private bool died;

    // A pedestrian there facing the hero, with one blow's health left so that whatever hurts him kills.
    private HumanoidStatusNPC Pedestrian(Vector3 at, float yaw)
    {
        var status = PoolManager.Instance.GetFromPool(NpcTemplates.Civilian, at, Rotation.Euler(0f, yaw + 180f, 0f)).GetComponent<HumanoidStatusNPC>()!;
        status.DiedEvent += () => died = true;
        game.Seconds(0.3f);
        status.Health.Current = 1f;
        return status;
    }

    private void Tap(HeadlessInputDevice device, Key key)
    {
        device.SetKey(key, true);
        game.Seconds(0.1f);
        device.SetKey(key, false);
        game.Harness.StepFrames(1);
    }
}
