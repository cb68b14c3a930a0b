/*
 * Checks combo effects: how long they last, how they stack, what they change and whether stopping
 * them restores it. Most tests call StartEffect directly with a hand-made combo, so multiplier and
 * timing do not depend on real kills. The finisher test goes the whole way, from kills through the
 * combo manager and the weapon's controller to the effects. Tests of damage and defence run a
 * frame first, so that the components are set up before the values change.
 */
using Game.Character;
using Game.Weapons;
using Game.Weapons.Combos;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Combat;

public sealed class BuffTests : IDisposable
{
    // Longer than a finisher's block, so only the finisher's own reset can start the weapon combo over.
    private readonly ComboFixture fixture = new(window: 20f);

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Skips the manager: the multiplier is whatever the test asks for, with the weapon fixed to
    /// the bat that ComboWeapon builds.
    /// </summary>
    private static ComboManager.ComboInfo Combo(int multiplier) => new() { ComboMultiplier = multiplier, WeaponNameInList = WeaponNameList.Bat };

    /// <summary>
    /// One run lasts 5 s. Restarted at 2 s, a stackable buff adds 5 to its old end and stops at 10,
    /// while a plain one counts again from the restart and stops at 2 + 5 = 7.
    /// </summary>
    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 7f)]
    public void A_restart_at_two_seconds_extends_a_stackable_buff_and_restarts_a_plain_one(bool stackable, float stopsAt)
    {
        var buff = new SceneObject("Buff").AddComponent<EnrageCombo>();
        buff.StackableDuration = stackable;
        var start = Time.time;

        buff.StartEffect();
        fixture.Harness.StepSeconds(2f);
        buff.StartEffect();

        Assert.Equal(start + stopsAt, buff.TimeToStop, 0.05f);
        // Two seconds are already gone, so this stops 0.1 s before the end (2 + 7.9 = 9.9 for the
        // stackable case) and the next step goes 0.1 s beyond it.
        fixture.Harness.StepSeconds(stopsAt - 2.1f);
        Assert.True(buff.IsActive);
        fixture.Harness.StepSeconds(0.2f);
        Assert.False(buff.IsActive);
        Assert.Equal(0, buff.CurrentStacks);
    }

    [Fact]
    public void A_damage_burst_raises_the_weapon_and_its_swings_by_its_stacks_and_clearing_restores_them()
    {
        var (weapon, swing, controller) = ComboFixture.ComboWeapon(50f);
        var burst = controller.SceneObject.AddComponent<DamageBurstCombo>();
        burst.MaxStacks = 3;
        fixture.Harness.StepFrames(1);

        burst.StartEffect(Combo(1));
        Assert.Equal(55f, weapon.Damage, 3);
        Assert.Equal(55f, swing.Damage, 3);
        burst.StartEffect(Combo(2));
        // Two stacks add 10% of the base each: 50 + 5 + 5 = 60. Raising the already raised 55 by
        // 10% would give 60.5.
        Assert.Equal(60f, weapon.Damage, 3);

        burst.StopEffect();
        // Compared without a tolerance: the weapon must return to exactly 50, with no rounding
        // left from the bonus.
        Assert.Equal(50f, weapon.Damage);
        Assert.Equal(50f, swing.Damage);
    }

    [Fact]
    public void A_damage_burst_keeps_a_damage_change_made_while_it_was_not_running()
    {
        var (weapon, _, controller) = ComboFixture.ComboWeapon(50f);
        var burst = controller.SceneObject.AddComponent<DamageBurstCombo>();
        fixture.Harness.StepFrames(1);
        // Changed after the set-up frame and before the burst starts. The bonus has to build on
        // 80, giving 88; a base remembered from set-up would give 55 and would later restore 50.
        weapon.SetDamage(80f);

        burst.StartEffect(Combo(1));
        Assert.Equal(88f, weapon.Damage, 3);
        burst.StopEffect();

        Assert.Equal(80f, weapon.Damage);
    }

    /// <summary>
    /// The rows follow multiplier + 1, cut at MaxStacks: 1 gives 2, 2 gives 3, and 5 gives 3
    /// instead of 6.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(5, 3)]
    public void Stacks_from_the_multiplier_stay_under_the_cap_and_still_take_effect(int multiplier, int stacks)
    {
        var (weapon, _, controller) = ComboFixture.ComboWeapon(50f);
        var burst = controller.SceneObject.AddComponent<DamageBurstCombo>();
        burst.MaxStacks = 3;
        burst.MultAsStackCount = true;
        fixture.Harness.StepFrames(1);

        burst.StartEffect(Combo(multiplier));

        Assert.Equal(stacks, burst.CurrentStacks);
        // Hitting the cap must not cancel the effect: at 3 stacks the damage is 50 × 1.3 = 65.
        Assert.Equal(50f * (1f + (0.1f * stacks)), weapon.Damage, 3);
    }

    [Fact]
    public void A_defence_burst_adds_per_stack_and_clearing_keeps_a_defence_set_while_it_was_not_running()
    {
        var player = new SceneObject("Hero").AddComponent<Player>();
        fixture.Harness.Create<PlayerManager>();
        var burst = new SceneObject("Defence").AddComponent<DefenceBurstCombo>();
        burst.MaxStacks = 2;
        burst.DefencePerStack.SetValue(DamageType.Bullet, 0.1f);
        fixture.Harness.StepFrames(1);
        // Set after the first frame, so it stands for a change made while the burst was idle.
        player.Defence.SetValue(DamageType.Bullet, 0.3f);

        burst.StartEffect(Combo(1));
        burst.StartEffect(Combo(2));
        // 0.3 plus two stacks of 0.1; stopping must take off just those 0.2.
        Assert.Equal(0.5f, player.Defence.GetValue(DamageType.Bullet), 4);
        burst.StopEffect();

        Assert.Equal(0.3f, player.Defence.GetValue(DamageType.Bullet), 4);
    }

    [Fact]
    public void A_combo_heal_stops_at_full_health()
    {
        var player = new SceneObject("Hero").AddComponent<Player>();
        fixture.Harness.Create<PlayerManager>();
        // Leaves room for 5 points, so a larger heal has to be cut off at 100.
        player.Health.Setup(95f, 100f);
        var regen = new SceneObject("Regen").AddComponent<HPRegenCombo>();

        regen.StartEffect(Combo(1));
        Assert.Equal(100f, player.Health.Current);

        player.Health.Setup(20f, 100f);
        regen.StartEffect(Combo(20));
        // 50 points healed, ending below the maximum, which shows that the effect heals by an
        // amount and does not simply fill the bar.
        Assert.Equal(70f, player.Health.Current);
    }

    [Fact]
    public void A_finisher_stops_the_other_effects_blocks_combos_and_the_weapon_combo_then_starts_from_one()
    {
        var (_, _, controller) = ComboFixture.ComboWeapon(50f);
        var burst = controller.SceneObject.AddComponent<DamageBurstCombo>();
        var finisher = controller.SceneObject.AddComponent<EnrageCombo>();
        finisher.IsFinisher = true;
        // Also the length of the block on further combos that is checked below.
        finisher.EffectDuration = 5f;
        // The first kill starts the burst and the third the finisher, so the burst is already
        // running when the finisher has to stop it.
        controller.comboEffectTriggers =
        [
            new SpecialWeaponComboController.ComboEffectTrigger { ComboTriggerMultiplier = 1, ComboEffects = [burst] },
            new SpecialWeaponComboController.ComboEffectTrigger { ComboTriggerMultiplier = 3, ComboEffects = [finisher] },
        ];
        fixture.Harness.StepFrames(1);

        fixture.Kill(WeaponNameList.Bat);
        fixture.Kill(WeaponNameList.Bat);
        Assert.True(burst.IsActive);
        fixture.Kill(WeaponNameList.Bat);
        Assert.False(burst.IsActive);
        Assert.True(finisher.IsActive);
        Assert.False(controller.ComboAllowed);
        // A kill during the block must not start the burst again.
        fixture.Kill(WeaponNameList.Bat);
        Assert.False(burst.IsActive);

        fixture.Harness.StepSeconds(5.1f);
        Assert.True(controller.ComboAllowed);
        fixture.Kill(WeaponNameList.Bat);

        // The window of 20 s is still open, so without the finisher's reset this kill would
        // continue the old count.
        Assert.Equal(1, fixture.Manager.WeaponComboInfo.ComboMultiplier);
        Assert.True(burst.IsActive);
    }
}
