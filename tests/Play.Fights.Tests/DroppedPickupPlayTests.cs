/*
 * Checks both halves of one rule: a gang member shot by the hero drops neither energy nor
 * ammunition, and the parks offer both instead. The first test draws an NPC from the pool,
 * provokes him until his pistol is out, kills him and searches the ground where he fell. The
 * second compares the respawners with the park lots of the city plan, then sends the hero to the
 * nearest park to see the pickups themselves. Dispose releases the shared fixture after each test.
 */
using Game.Npc;
using Game.Weapons;
using Game.World;
using Skyline.Content.City;
using Skyline.Content.Npc;
using Skyline.Content.World;

namespace Skyline.Play.Tests;

/// <summary>Energy and ammunition lie in the parks; the fighters the hero brings down leave none behind.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class DroppedPickupPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    public void Dispose() => game.Release();

    [Fact]
    public void A_gang_member_shot_down_with_his_pistol_out_leaves_no_energy_pack_and_no_ammunition()
    {
        var spawn = game.Layout.Place("Spawn");
        game.ClearAround(spawn.Position, 40f);
        game.Teleport(spawn.Position, spawn.Yaw);
        var ahead = game.Player.Transform.Forward;
        var gang = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, game.Position + (ahead * 8f), Rotation.LookRotation(-ahead, Vector3.UnitY));
        var status = gang.GetComponent<HumanoidStatusNPC>()!;
        // A graze turns him on the hero and his pistol comes out.
        status.OnHit(DamageType.MeleeHit, game.Player, 1f, status.Transform.Position, ahead, 0f);
        var weapons = gang.GetComponentInChildren<SmartHumanoidWeaponController>(true);
        // Waits up to 3 s in steps of 0.1 s. A missing controller or an empty hand also counts as
        // no pistol yet, so the assert after the loop fails on it.
        for (var i = 0; i < 30 && weapons?.CurrentWeapon is not RangedWeapon; i++)
        {
            game.Seconds(0.1f);
        }
        Assert.IsAssignableFrom<RangedWeapon>(weapons?.CurrentWeapon);
        // Read before the fatal shot, since the body may be moved once it is back in the pool.
        var fell = status.Transform.Position;
        // Caught as they happen: the pool may hand his object out again at once, for a new life elsewhere.
        var (died, returned) = (false, false);
        status.DiedEvent += () => died = true;
        PoolManager.Instance.AddBeforeReturnEvent(gang, _ => returned = true);

        status.OnHit(DamageType.Bullet, game.Player, 1000f, fell, ahead, 0f);
        game.Seconds(0.5f);

        // Only pickups within 3 m of the fall count, so one dropped elsewhere in the shared city
        // does not matter.
        var dropped = PickUpManager.Instance.DroppedPickups.Where(p => Vector3.Distance(p.Transform.Position.Flat(), fell.Flat()) < 3f).ToList();
        output.WriteLine($"fell at {fell}; dropped {string.Join(", ", dropped.Select(p => $"{p.SceneObject.Name} at {p.Transform.Position}"))}");
        // Comes before the empty checks, which would prove nothing about a man still standing.
        Assert.True(died && returned, "the gang member is down and back in his pool");
        Assert.Empty(dropped.OfType<EnergyPickup>());
        Assert.Empty(dropped.OfType<BulletsPickup>());
    }

    [Fact]
    public void Every_park_keeps_an_energy_pack_and_a_box_of_ammunition_lying_on_its_paths()
    {
        // Inactive respawners are included, so a park far from the hero counts by what is set up
        // in it, not by what is switched on now.
        var respawners = SceneObject.FindAllOfType<ObjectRespawner>(includeInactive: true).ToList();
        var parks = game.Layout.Blocks.Where(b => b.Use == BlockUse.Park).ToList();
        // Without a single park the loop would pass without checking anything.
        Assert.NotEmpty(parks);
        foreach (var park in parks)
        {
            // True when a respawner whose prefab fits stands inside this park's lot. A missing
            // prefab name is passed on as an empty text, so kind never receives null.
            bool Lies(Func<string, bool> kind) => respawners.Any(r => kind(r.ObjectPrefab ?? "") && park.Lot.Contains(r.Transform.Position.X, r.Transform.Position.Z));
            Assert.True(Lies(t => t == PickupTemplates.Energy), $"no energy pack in the park at {park.Lot.Center}");
            Assert.True(Lies(t => PickupTemplates.Ammunition.Any(a => t == PickupTemplates.Bullets(a))), $"no ammunition in the park at {park.Lot.Center}");
        }
        // The lot's centre is a point on the map: its Y is the world's Z.
        var nearest = parks.MinBy(p => Vector3.Distance(new Vector3(p.Lot.Center.X, 0f, p.Lot.Center.Y), game.Position))!;
        var at = new Vector3(nearest.Lot.Center.X, CityPlan.KerbHeight, nearest.Lot.Center.Y);
        game.Teleport(at + new Vector3(0f, 0.05f, 0f), 0f, settle: 3f);
        var lying = SceneObject.FindAllOfType<PickUp>().Where(p => Vector3.Distance(p.Transform.Position, at) < 8f).ToList();
        output.WriteLine($"in the park at {at}: {string.Join(", ", lying.Select(p => p.SceneObject.Name))}");
        Assert.Contains(lying, p => p is EnergyPickup);
        Assert.Contains(lying, p => p is BulletsPickup);
    }
}
