/*
 * Fires the grenade launcher at the road and follows the fire it leaves, at 60 and at 15 frames a
 * second, because burning in tics must not depend on the frame rate. The test gives the hero the
 * launcher, aims down, shoots, finds the active DamageOverTimeArea, then stands a civilian in it
 * and measures his health until the area goes out. What it borrows from the shared city is kept in
 * fields, so that Dispose can return it even when an assertion stops the test halfway.
 */
using Game.Items;
using Game.Npc;
using Game.Shop;
using Game.Weapons;
using Game.Weapons.Areas;
using Game.Weapons.Effects;
using Skyline.Content.Layers;
using Skyline.Content.Npc;
using Skyline.Content.Shop;

namespace Skyline.Play.Tests;

/// <summary>The grenade launcher's grenade sets the ground on fire where it lands, and the fire burns who stands in it.</summary>
[Collection(PowersCityCollection.Name)]
public sealed class BurningAreaPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);
    private const int HeavySlot = 4;

    private readonly List<SceneObject> spawned = [];
    /// <summary>
    /// The weapon that was in the heavy slot; it stays null until the test has read it, and Dispose
    /// then leaves the slot alone.
    /// </summary>
    private string? heavy;

    public void Dispose()
    {
        // Input is let go first, since a failed assertion can leave the fire button held.
        game.Release();
        if (heavy is not null)
        {
            game.Player.Weapons!.EquipWeapon(0, heavy, HeavySlot, temporary: true);
        }
        ShopManager.DeleteFromBI(ShopCatalogue.GrenadeLauncher, false);
        game.Player.Weapons?.ChooseSlot(0);
        foreach (var npc in spawned.Where(n => n.ActiveSelf))
        {
            PoolManager.Instance.ReturnToPool(npc);
        }
        vehicles.Dispose();
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void A_grenade_leaves_a_fire_where_it_lands_that_burns_a_man_standing_in_it_and_goes_out_after_its_time(float frame)
    {
        var (at, _, yaw) = vehicles.StandAloneOnTheAvenue(180f, 40f, settle: 3f);
        var device = new ScreenMouse(game.Harness).Device;
        heavy = game.Player.Weapons!.WeaponSet.Slots[HeavySlot].WeaponPrefab;
        ShopManager.Instance!.Give(ItemsManager.Instance!.GetItem(ShopCatalogue.GrenadeLauncher)!, false);
        // The heavy slot's key, and again for the next heavy weapon the hero owns until the grenade launcher is in hand.
        for (var press = 0; press < 6 && game.Player.Weapons.CurrentWeapon?.WeaponNameInList != WeaponNameList.GrenadeLauncher; press++)
        {
            // Down for one frame, then up, so that each pass of the loop counts as a new press.
            device.SetKey(Key.Digit5, true);
            game.Harness.StepFrames(1, frame);
            device.SetKey(Key.Digit5, false);
            game.Harness.StepSeconds(0.5f, frame);
        }
        var launcher = Assert.IsType<RangeWeaponProjectile>(game.Player.Weapons!.CurrentWeapon);
        Assert.Equal(WeaponNameList.GrenadeLauncher, launcher.WeaponNameInList);
        // One bit per layer: the aiming ray meets only ground and simple static objects, not
        // people or cars.
        var ground = (1 << LayerTable.Terrain) | (1 << LayerTable.Default) | (1 << LayerTable.SimpleStaticObject);
        Assert.True(game.TiltViewUntil(() => Physics.Raycast(game.AimRay(), out var hit, 60f, ground) && hit.Distance < 16f, -0.01f),
            "the crosshair comes down onto the road ahead");

        var burning = new List<DamageOverTimeArea>();
        game.Button("Fire", true);
        for (var t = 0f; t < 4f && burning.Count == 0; t += frame)
        {
            game.Harness.StepFrames(1, frame);
            // Areas that are not burning are left out, so an idle one is not taken for the
            // grenade's fire.
            burning = [.. SceneObject.FindAllOfType<DamageOverTimeArea>().Where(a => a.IsActive)];
            if (t > 0.5f)
            {
                // The trigger is held for about half a second: at 15 frames a second t first
                // passes 0.5 on the ninth pass, at 8/15 = 0.53 s.
                game.Button("Fire", false);
            }
        }
        // Needed when the fire starts within that half second, as the loop then ends with the
        // button still down.
        game.Button("Fire", false);
        var area = Assert.Single(burning);
        var centre = area.Transform.Position;
        var landedFrom = Vector3.Distance(new Vector3(centre.X, 0f, centre.Z), new Vector3(game.Position.X, 0f, game.Position.Z));
        output.WriteLine($"the fire burns {landedFrom:F1} m ahead, {centre.Y - at.Y:F2} m above the road");
        Assert.InRange(landedFrom, 4f, 30f);
        Assert.InRange(centre.Y - at.Y, -0.5f, 1f);
        var flames = area.GetComponent<AreaVFX>()!.ParticleSystems;
        Assert.All(flames, f => Assert.True(f.IsEmitting));

        // He is put there only once the fire burns, 0.8 m from its centre, so his health is
        // measured from the fire alone and not from the shot.
        var man = PoolManager.Instance.GetFromPool(NpcTemplates.Civilian, centre + new Vector3(0.8f, 0.1f, 0f), Rotation.Euler(0f, yaw, 0f));
        spawned.Add(man);
        var health = man.GetComponent<HumanoidStatusNPC>()!.Health;
        var full = health.Current;
        var started = Time.time;
        // Eight seconds is only a limit against an endless wait; a fire still burning then fails
        // the IsActive check below.
        for (var t = 0f; t < 8f && area.IsActive; t += frame)
        {
            game.Harness.StepFrames(1, frame);
        }
        var burned = Time.time - started;
        output.WriteLine($"{full - health.Current:F0} health burned away; the fire went out after {burned:F2} s more");
        Assert.True(health.Current <= full - area.DamagePerTic, "the man standing in the fire burns");
        Assert.False(area.IsActive, "the fire goes out after its time");
        Assert.All(flames, f => Assert.False(f.IsEmitting));

        // With the fire out, 1.5 s more must cost him nothing.
        var left = health.Current;
        game.Harness.StepSeconds(1.5f, frame);
        Assert.Equal(left, health.Current);
    }
}
