/*
 * Tests display weapons, which fire, reload and throw on a schedule of their own without a player.
 * Display configures the object while it is inactive and then activates it, which starts the
 * schedule. The tests step to just before or just after known moments and compare the counters.
 */
using Game.FpsKit;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.FpsKit;

public sealed class DisplayGunTests : HarnessFixture
{
    private T Display<T>(Action<T>? setUp = null) where T : Behaviour, new()
    {
        var obj = new SceneObject("display") { Tag = "menugun" };
        obj.SetActive(false);
        obj.AddComponent<ClipAnimation>();
        var gun = obj.AddComponent<T>();
        setUp?.Invoke(gun);
        // Activation has to come last, because enabling already uses the ammunition and clips that
        // setUp assigns.
        obj.SetActive(true);
        return gun;
    }

    [Fact]
    public void The_first_shot_comes_after_a_second_then_one_each_interval_and_the_reserve_never_runs_dry()
    {
        var gun = Display<genericShooterGS>(g =>
        {
            g.ammo = 20;
            g.reloadAnim = new AnimationClip("reload", 0.05f);
        });
        // 0.95 and then 1.05 seconds lie on either side of the first shot at one second.
        harness.StepSeconds(0.95f);
        Assert.Equal(0, gun.Shots);

        harness.StepSeconds(0.1f);
        Assert.Equal(1, gun.Shots);
        harness.StepSeconds(1f);
        // Shots come about a tenth of a second apart, so one more second brings the total from 1
        // to about 11; the range allows for one that falls on the boundary.
        Assert.InRange(gun.Shots, 10, 11);
        // The 20 rounds of reserve went into the magazine at enable; the first shot after that refills it.
        Assert.InRange(gun.ammo, 1900, 2000);
        harness.StepSeconds(5f);
        Assert.True(gun.ammo > 0);
    }

    [Fact]
    public void A_shot_skipped_while_a_clip_plays_keeps_the_schedule_going()
    {
        var gun = Display<machinegunGS>(g =>
        {
            g.currentammo = 20;
            // Shots that fall due during this half-second clip are skipped. About four more fit
            // into the next two seconds, hence 3 to 5 in total; a schedule that ended at the first
            // skip would stay at 1.
            g.fireAnim = new AnimationClip("fire", 0.5f);
            g.fireAnimSpeed = 1f;
        });
        harness.StepSeconds(1.05f);
        Assert.Equal(1, gun.Shots);

        harness.StepSeconds(2f);

        Assert.InRange(gun.Shots, 3, 5);
    }

    [Fact]
    public void The_display_revolver_fires_six_then_reloads()
    {
        var gun = Display<revolverGS>(g => g.chamberAnims = Enumerable.Repeat(new AnimationClip("chamber", 0.5f), 6).ToArray());
        // The first shot comes at 1 second and five more follow 0.3 apart, the last at 2.5, so the
        // test looks 0.05 seconds after the sixth.
        harness.StepSeconds(1.05f + (0.3f * 5));

        Assert.Equal(6, gun.Shots);
        Assert.True(gun.isreloading);
        // Six chamber clips of half a second add up to 3 seconds, which fits in the 3.5 stepped
        // here.
        harness.StepSeconds(3.5f);
        Assert.Equal((6, 194), (gun.bulletactivator, gun.ammo));
    }

    [Fact]
    public void Disabling_and_enabling_a_display_grenade_leaves_one_throw_chain()
    {
        var thrower = Display<throwgrenadeGS>();
        harness.StepSeconds(1.5f);
        // No time passes between these switches, so a throw chain left over from an earlier enable
        // would run beside the new one and push the count above the one earlier throw plus three.
        thrower.Enabled = false;
        thrower.Enabled = true;
        thrower.Enabled = false;
        thrower.Enabled = true;

        harness.StepSeconds(7.1f);

        Assert.Equal(1 + 3, thrower.Throws);
    }
}
