/*
 * Checks a genericShooter on an armed player: reloading, firing, running dry and choosing an
 * impact effect. ArmedFixture supplies the kit, the player, the inventory and the gun; the tests
 * set ammunition on the gun, press the fire key or call Reload, and step time past the clip
 * lengths. DamageCounter stands on a target and sums the damage messages it receives, and other
 * test classes use it too.
 */
using Game.FpsKit;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Input;

namespace Skyline.Game.Tests.FpsKit;

public sealed class ReferenceGunTests : IDisposable
{
    private readonly ArmedFixture<genericShooter> armed = new(g =>
    {
        g.fireAnim = new AnimationClip("fire", 0.1f);
        // The tests wait 1.1 s or more for a reload, which has to stay longer than this clip.
        g.reloadAnim = new AnimationClip("reload", 1f);
    });

    public void Dispose() => armed.Dispose();

    private genericShooter Gun => armed.Weapon;

    [Theory]
    [InlineData(5, 30, 20, 10)]
    [InlineData(0, 7, 7, 0)]
    public void A_reload_fills_the_magazine_from_the_reserve_and_drops_the_old_rounds(int left, int reserve, int magazine, int after)
    {
        // In the first row the 5 rounds left are lost: 20 come out of the reserve of 30 and 10
        // remain, not 15. In the second row the reserve of 7 is smaller than a magazine, so all of
        // it is loaded.
        Gun.currentammo = left;
        Gun.ammo = reserve;

        Gun.Reload();
        armed.Kit.Harness.StepSeconds(1.1f);

        Assert.Equal((magazine, after), (Gun.currentammo, Gun.ammo));
        Assert.Equal(after, armed.Inventory.WeaponsAmmo[0]);
        Assert.True(armed.Inventory.canswitch);
    }

    [Fact]
    public void A_shot_hurts_what_it_hits_and_running_blocks_firing()
    {
        var target = armed.Kit.Box(new Vector3(0f, 1.75f, 5f), new Vector3(2f, 2f, 0.5f), "Target");
        var counter = target.SceneObject.AddComponent<DamageCounter>();
        armed.Kit.Harness.StepFrames();
        var before = Gun.currentammo;

        armed.Kit.Hold(Key.LeftControl);
        armed.Kit.Harness.StepFrames();
        armed.Kit.Hold(Key.LeftControl, false);
        armed.Kit.Harness.StepSeconds(0.2f);

        Assert.Equal(before - 1, Gun.currentammo);
        Assert.Equal(50f, counter.Total);

        // The player component is switched off first, so that its own update cannot change the
        // running flag set by hand.
        armed.Player.Enabled = false;
        armed.Player.running = true;
        armed.Kit.Hold(Key.LeftControl);
        armed.Kit.Harness.StepFrames(10);
        Assert.Equal(50f, counter.Total);
    }

    [Fact]
    public void An_empty_gun_without_reserve_cannot_fire_or_reload_until_ammunition_arrives()
    {
        Gun.currentammo = 0;
        Gun.ammo = 0;
        armed.Kit.Hold(Key.LeftControl);
        armed.Kit.Harness.StepFrames(3);
        Assert.False(Gun.canreload);

        armed.Kit.Hold(Key.LeftControl, false);
        armed.Kit.Harness.StepFrames();
        // No key is down and Reload is not called, so the full magazine shows that the gun reloads
        // by itself once slot 0 has rounds.
        armed.Inventory.PickAmmo(0, 40);
        armed.Kit.Harness.StepSeconds(1.2f);

        Assert.Equal(20, Gun.currentammo);
    }

    [Theory]
    [InlineData("concrete", "impactconcrete")]
    [InlineData("flesh", "impactblood")]
    [InlineData("Untagged", "impactnormal")]
    [InlineData("carpet", "")]
    public void The_impact_follows_the_surface_tag(string tag, string expected)
    {
        var firer = armed.Firer;
        firer.impactconcrete = "impactconcrete";
        firer.impactblood = "impactblood";
        firer.impactnormal = "impactnormal";
        Assert.Equal(expected, firer.ImpactFor(tag));
    }

    internal sealed class DamageCounter : Behaviour
    {
        public float Total;

        /// <summary>
        /// The handler is registered in the constructor, so the counter listens as soon as it is
        /// added. It sums amounts, not hits: two hits of 50 give 100.
        /// </summary>
        public DamageCounter() => RegisterMessage(KitMessages.Damage, a => Total += KitMessages.AsFloat(a));
    }
}
