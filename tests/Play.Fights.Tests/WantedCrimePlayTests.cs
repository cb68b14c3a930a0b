using Game.Npc;
using Game.Quests;
using Game.Traffic;
using Game.Weapons;
using Skyline.Content.Characters;
using Skyline.Content.Npc;
using Skyline.Engine.Backend;

namespace Skyline.Play.Tests;

/// <summary>What brings the police: each person friendly with them that the hero hurts is one crime, however he hurt them.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class WantedCrimePlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    public void Dispose()
    {
        game.Release();
        game.Player.Weapons?.ActivateFists();
        vehicles.Dispose();
    }

    public enum Provocation
    {
        OfficerPunched,
        PedestrianKicked,
        PedestrianShot,
    }

    [Theory]
    [InlineData(Provocation.OfficerPunched, 1f / 60f)]
    [InlineData(Provocation.OfficerPunched, 1f / 15f)]
    [InlineData(Provocation.PedestrianKicked, 1f / 60f)]
    [InlineData(Provocation.PedestrianKicked, 1f / 15f)]
    [InlineData(Provocation.PedestrianShot, 1f / 60f)]
    [InlineData(Provocation.PedestrianShot, 1f / 15f)]
    public void A_person_friendly_with_the_police_whom_the_hero_hurts_is_one_crime(Provocation provocation, float frame)
    {
        var place = vehicles.StandAloneOnTheAvenue(55f, 40f);
        var device = new ScreenMouse(game.Harness).Device;
        if (provocation != Provocation.PedestrianShot)
        {
            game.Player.Weapons!.ActivateFists();
        }
        else
        {
            Tap(device, Key.Digit3, frame);
            game.Harness.StepSeconds(0.6f, frame);
        }
        var template = provocation == Provocation.OfficerPunched ? NpcTemplates.Police : NpcTemplates.Civilian;
        var distance = provocation == Provocation.PedestrianShot ? 5f : 1.2f;
        var at = place.At + (place.Along * distance);
        var npc = PoolManager.Instance.GetFromPool(template, at, Rotation.Euler(0f, place.Yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
        // He stands where he is put, facing the hero, as an officer does: walking on, a pedestrian's lane may turn his
        // back, and at the swing he runs off before it lands.
        npc.ChangeController(NPCControllerType.Simple);
        var status = npc.StatusNpc!;
        game.Harness.StepSeconds(0.3f, frame);
        var health = status.Health.Current;
        var factions = FactionsManager.Instance;

        switch (provocation)
        {
            case Provocation.OfficerPunched or Provocation.PedestrianKicked:
                // He swings until a blow lands, as a player does, up to three times: however often he hits, one person is one crime.
                for (var swing = 0; swing < 3 && status.Health.Current >= health; swing++)
                {
                    Tap(device, provocation == Provocation.OfficerPunched ? Key.Z : Key.X, frame);
                    game.Harness.StepSeconds(0.8f, frame);
                }
                break;
            default:
                // One round at his chest, down the gun's own damage road.
                var gun = Assert.IsAssignableFrom<RangedWeapon>(game.Player.Weapons!.CurrentWeapon);
                gun.ScatterAngle = 0f;
                gun.Attack(game.Player, npc.Transform.TransformPoint(new Vector3(0f, 1.3f, 0f)) - gun.Muzzle!.Position);
                break;
        }
        game.Harness.StepSeconds(1f, frame);
        var (hurt, standing) = (health - status.Health.Current, factions.GetPlayerRelationsValue(Faction.Police));
        output.WriteLine($"{provocation} at 1/{1f / frame:F0} s: took {hurt:F0} health, police standing {standing}");
        PoolManager.Instance.ReturnToPool(npc.SceneObject);

        Assert.True(hurt > 0f, "the blow missed");
        Assert.Equal(-1f, standing);
    }

    private void Tap(HeadlessInputDevice device, Key key, float frame)
    {
        device.SetKey(key, true);
        game.Harness.StepSeconds(0.1f, frame);
        device.SetKey(key, false);
        game.Harness.StepFrames(1, frame);
    }
}
