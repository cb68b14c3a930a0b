/*
 * Checks the arithmetic behind damage: Defence, which keeps one share per DamageType within
 * limits, and CharacterStat, a number held between zero and a maximum. The objects are built with
 * new and need no scene. Regeneration is driven by calling DoFixedUpdate by hand, one call for
 * each fixed step.
 */
using Game.Character;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Character;

public sealed class DefenceAndStatTests : HarnessFixture
{
    [Fact]
    public void Values_are_clamped_into_the_limits_and_Add_widens_them()
    {
        var defence = new Defence();
        defence.SetValue(DamageType.Bullet, 1.5f);
        Assert.Equal(1f, defence.GetValue(DamageType.Bullet));
        Assert.Equal(0f, defence.GetValue(DamageType.Energy));

        // The limits are summed like the values: 0 + 0 and 1 + 1 give a range from 0 to 2.
        defence.Add(new Defence());

        Assert.Equal(0f, defence.MinLimit);
        Assert.Equal(2f, defence.MaxLimit);
    }

    [Fact]
    public void Subtracting_a_buff_undoes_adding_it()
    {
        var basic = new Defence();
        basic.SetValue(DamageType.Bullet, 0.3f);
        var buff = new Defence();
        buff.SetValue(DamageType.Bullet, 0.5f);

        // The operators return new objects: basic must still hold 0.3 afterwards, or the last
        // assertion would not get 0.3 × 0.5 = 0.15.
        var buffed = basic + buff;
        var back = buffed - buff;

        Assert.Equal(0.8f, buffed.GetValue(DamageType.Bullet), 5);
        Assert.Equal(0.3f, back.GetValue(DamageType.Bullet), 5);
        Assert.Equal((0f, 1f), (back.MinLimit, back.MaxLimit));
        Assert.Equal(0.15f, (basic * 0.5f).GetValue(DamageType.Bullet), 5);
    }

    [Fact]
    public void Duplicate_entries_are_read_and_written_through_the_same_entry()
    {
        var defence = new Defence();
        // Adding to the list directly bypasses SetValue and creates two entries for one type. If
        // writing and reading chose different entries, the result would be 0.2 or 0.7 instead of
        // 0.4.
        defence.defencePrimitives.Add(new Defence.DefencePrimitive(DamageType.Bullet, 0.2f));
        defence.defencePrimitives.Add(new Defence.DefencePrimitive(DamageType.Bullet, 0.7f));

        defence.SetValue(DamageType.Bullet, 0.4f);

        Assert.Equal(0.4f, defence.GetValue(DamageType.Bullet));
    }

    [Theory]
    [InlineData(80f, -500f, 0f)]
    [InlineData(80f, 500f, 100f)]
    [InlineData(80f, -30f, 50f)]
    public void Change_clamps_into_zero_to_max(float start, float amount, float expected)
    {
        var stat = new CharacterStat();
        stat.Setup(start, 100f);
        stat.Change(amount);
        Assert.Equal(expected, stat.Current);
    }

    [Fact]
    public void Regeneration_follows_an_upgrade_at_once_and_never_passes_max()
    {
        var stat = new CharacterStat { RegenPerSecond = 5f };
        stat.Setup(50f, 100f);
        stat.DoFixedUpdate();
        Assert.Equal(50f + (5f * Time.fixedDeltaTime), stat.Current, 4);

        stat.RegenPerSecond = 50f;
        stat.DoFixedUpdate();
        // The first step added 5 × the step and this one 50 × the step, 55 in all; a stat that
        // kept the old rate would reach only 10.
        Assert.Equal(50f + (55f * Time.fixedDeltaTime), stat.Current, 4);

        // At 50 per second, a step longer than 0.002 s would carry 99.9 past 100.
        stat.Setup(99.9f, 100f);
        stat.DoFixedUpdate();
        Assert.Equal(100f, stat.Current);
    }
}
