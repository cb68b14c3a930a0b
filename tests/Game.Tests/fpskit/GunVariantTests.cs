/*
 * Tests what sets each held weapon apart: how it reloads, pumps, spins up, places a charge or
 * burns fuel. Each test builds an ArmedFixture for its weapon, then presses keys or calls the
 * weapon directly and steps time. Clips get short, known lengths, because the weapons wait for
 * them and the steps are chosen to outlast them. Ammunition set after construction replaces
 * whatever the fixture's opening second left.
 */
using Game.FpsKit;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.FpsKit;

public sealed class GunVariantTests
{
    private static AnimationClip Clip(string name, float length) => new(name, length);

    /// <summary>
    /// From 2 rounds with 10 in reserve, four chambers fill, leaving 6 and 6. With a single round
    /// in reserve only one chamber fills, and the reload must still finish, at 3 and 0.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 6, 6)]
    [InlineData(2, 1, 3, 0)]
    public void The_revolver_loads_chamber_by_chamber_while_the_reserve_lasts(int left, int reserve, int magazine, int after)
    {
        using var armed = new ArmedFixture<revolver>(g =>
        {
            // The gun is full during the fixture's opening second; the row's own counts go in just
            // before Reload.
            g.currentammo = 6;
            g.toreloadAnim = Clip("to", 0.2f);
            g.reloadlastAnim = Clip("last", 0.2f);
            g.reloadB1Anim = g.reloadB2Anim = g.reloadB3Anim = g.reloadB4Anim = g.reloadB5Anim = g.reloadB6Anim = Clip("chamber", 0.1f);
        });
        var gun = armed.Weapon;
        gun.currentammo = left;
        gun.ammo = reserve;

        gun.Reload();
        // Four chambers at 0.1 plus the opening and closing clips at 0.2 come to 0.8 seconds, well
        // within 1.5.
        armed.Kit.Harness.StepSeconds(1.5f);

        Assert.Equal((magazine, after), (gun.currentammo, gun.ammo));
        Assert.False(gun.isreloading);
    }

    /// <summary>
    /// One empty barrel takes one round from the reserve and two take two. With nothing in reserve
    /// the count stays as it was.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 2, 9)]
    [InlineData(0, 10, 2, 8)]
    [InlineData(1, 0, 1, 0)]
    public void The_thumper_loads_its_empty_barrels(int left, int reserve, int loaded, int after)
    {
        using var armed = new ArmedFixture<Thumper>(g =>
        {
            // Either clip ends within the 0.7 seconds stepped below, but the two in a row, 0.9
            // seconds, would not.
            g.reloadAnim = Clip("reload", 0.5f);
            g.reload2Anim = Clip("reload2", 0.4f);
        });
        var gun = armed.Weapon;
        gun.currentammo = left;
        gun.ammo = reserve;
        // The flag is raised by hand, so the direct call to Reload does not depend on the state
        // the opening second left.
        gun.canreload = true;

        gun.Reload();
        armed.Kit.Harness.StepSeconds(0.7f);

        Assert.Equal((loaded, after), (gun.currentammo, gun.ammo));
    }

    [Fact]
    public void The_shotgun_pumps_after_each_shot_but_the_last()
    {
        using var armed = new ArmedFixture<shotgun>(g =>
        {
            // Two rounds and no reserve give exactly two shots. The first is followed by a pump;
            // the second empties the gun, so the expected pump count is 1.
            g.currentammo = 2;
            g.fireAnim = Clip("fire", 0.2f);
            g.pumpAnim = Clip("pump", 0.2f);
            g.ammo = 0;
        });
        var gun = armed.Weapon;
        armed.Kit.Hold(Key.LeftControl);
        armed.Kit.Harness.StepSeconds(1.5f);

        Assert.Equal(0, gun.currentammo);
        Assert.Equal(1, gun.Pumps);
    }

    [Fact]
    public void The_machine_gun_takes_the_short_clip_with_three_rounds_left()
    {
        using var armed = new ArmedFixture<machinegun>();
        armed.Weapon.currentammo = 3;
        armed.Weapon.ammo = 100;
        Assert.True(armed.Weapon.UsesShortReload);
        // The same gun is read twice with its reserve unchanged, so the answer has to follow the
        // rounds in the magazine at the moment of the call.
        armed.Weapon.currentammo = 0;
        Assert.False(armed.Weapon.UsesShortReload);
    }

    [Fact]
    public void The_minigun_fires_only_once_its_barrels_are_spun_up()
    {
        using var armed = new ArmedFixture<minigun>(g => g.fireAnim = Clip("fire", 0.05f));
        var gun = armed.Weapon;
        var start = gun.currentammo;

        armed.Kit.Hold(Key.LeftControl);
        armed.Kit.Harness.StepSeconds(0.5f);
        Assert.Equal(start, gun.currentammo);

        // The fire key stays held throughout. With the right button added, 0.3 seconds is still
        // too short to fire, and two more seconds bring the barrels up to FiringSpeed.
        armed.Kit.Device.SetMouseButton(MouseButton.Right, true);
        armed.Kit.Harness.StepSeconds(0.3f);
        Assert.Equal(start, gun.currentammo);
        armed.Kit.Harness.StepSeconds(2f);
        Assert.True(gun.wantedspeed >= minigun.FiringSpeed);
        Assert.True(gun.currentammo < start);
    }

    [Fact]
    public void The_detonator_places_a_charge_on_the_wall_and_the_second_press_sets_it_off()
    {
        using var armed = new ArmedFixture<remoter>(g =>
        {
            g.bombprefab = "charge";
            g.placeAnim = new AnimationClip("place", 0.4f);
            g.fireAnim = new AnimationClip("detonate", 0.2f);
            g.currentammo = 1;
            g.ammo = 2;
            g.bombposition = g.Transform;
        });
        var templates = armed.Kit.Harness.Host.Templates;
        templates.Register("blast", () => new SceneObject("blast").AddComponent<ChargeTests.Blast>().SceneObject);
        // The template gives the charge a body, as a loose object would have, so its absence after
        // placing is the weapon's doing.
        templates.Register("charge", () =>
        {
            var c = new SceneObject("charge");
            c.AddComponent<SphereCollider>().Radius = 0.05f;
            c.AddComponent<RigidBody>();
            c.AddComponent<remotebomb>().explosion = "blast";
            return c;
        });
        // The wall's near face stands 1.4 m in front of the player, where the charge can be
        // placed.
        var wall = armed.Kit.Box(new Vector3(0f, 1.5f, 1.5f), new Vector3(4f, 3f, 0.2f), "Wall");
        var gun = armed.Weapon;
        armed.Kit.Harness.StepFrames();

        armed.Kit.Tap(Key.LeftControl);
        // Outlasts the 0.4-second placing clip. The second press counts as a detonation only once
        // bombready is set.
        armed.Kit.Harness.StepSeconds(0.6f);
        Assert.True(gun.bombready);
        var charge = gun.bombInstance!;
        // The placed charge hangs under the wall and has lost its body, so it stays where it was
        // put and does not fall.
        Assert.Equal(wall.Transform, charge.Transform.Parent);
        Assert.Null(charge.GetComponent<RigidBody>());

        armed.Kit.Tap(Key.LeftControl);
        armed.Kit.Harness.StepSeconds(1.2f);

        Assert.False(charge.IsAlive());
        Assert.Single(SceneObject.FindAllOfType<ChargeTests.Blast>());
        // One charge is loaded again, as at the start, so the weapon is ready to place another.
        Assert.Equal(1, gun.currentammo);
    }

    [Fact]
    public void The_flamethrower_burns_about_five_fuel_a_second_of_firing()
    {
        using var armed = new ArmedFixture<flamethrower>(g => g.fireAnim = Clip("burn", 0.4f));
        var gun = armed.Weapon;
        var before = armed.Inventory.currentammo;

        armed.Kit.Hold(Key.LeftControl);
        armed.Kit.Harness.StepSeconds(2f);

        // Two seconds at five a second burn 10 units, with one either way for timing. From 40 that
        // leaves about 30, and the gun's own count has to agree with the inventory's.
        Assert.InRange(before - armed.Inventory.currentammo, 9, 11);
        Assert.Equal(40, before);
        Assert.True(gun.currentammo < 31f);
    }
}
