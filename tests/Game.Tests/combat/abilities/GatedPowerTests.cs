/*
 * Checks the rule by which a press on a gated power is paid for: ownership first, then a stored
 * charge, and otherwise a video offer. Ownership and charges live in StoredSettings under two keys
 * per power, while the pending offer lives in the static AdManager. That static state is shared by
 * the powers, so it is reset around tests and between powers.
 */
using Game.Character.Abilities;
using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;

namespace Skyline.Game.Tests.Combat.Abilities;

public sealed class GatedPowerTests : HarnessFixture
{
    public GatedPowerTests()
    {
        AdManager.adshowing = false;
        AdManager.from = "";
    }

    public override void Dispose()
    {
        AdManager.adshowing = false;
        base.Dispose();
    }

    private static bool Press(GatedPower power) => power.TryUse(out _);

    /// <summary>
    /// Only the value 1 counts as owned: it leaves the charges alone, while 2 with no charges ends
    /// in the offer just as 0 does.
    /// </summary>
    public static TheoryData<int, int, bool, int, bool> Cases => new()
    {
        // owned, charges → used, charges after, offer under way
        { 1, 0, true, 0, false },
        { 1, 2, true, 2, false },
        { 0, 2, true, 1, false },
        { 0, 1, true, 0, false },
        { 0, 0, false, 0, true },
        { 2, 0, false, 0, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_uses_the_power_or_becomes_the_video_offer(int owned, int charges, bool used, int chargesAfter, bool offered)
    {
        foreach (var power in new[] { GatedPower.Laser, GatedPower.BlackHole, GatedPower.Stones, GatedPower.Rope, GatedPower.SuperKick })
        {
            // An offer left pending by the previous power would block this one's offer.
            AdManager.adshowing = false;
            StoredSettings.SetInt(power.OwnedKey, owned);
            StoredSettings.SetInt(power.ChargeKey, charges);

            Assert.Equal(used, Press(power));
            Assert.Equal(chargesAfter, StoredSettings.GetInt(power.ChargeKey));
            Assert.Equal(offered, AdManager.adshowing);
            if (offered)
            {
                Assert.Equal(power.ChargeKey, AdManager.from);
            }
        }
    }

    [Fact]
    public void The_stored_keys_are_the_ability_flags_and_charge_counters()
    {
        Assert.Equal(
            ["Ability0:currentTemplaser", "Ability1:currentTemppower", "Ability2:currentTempstones", "Ability3:currentTemprope", "Ability4:currentTempsuperkick"],
            new[] { GatedPower.Laser, GatedPower.BlackHole, GatedPower.Stones, GatedPower.Rope, GatedPower.SuperKick }.Select(p => p.OwnedKey + ":" + p.ChargeKey));
    }

    [Fact]
    public void Two_charges_last_two_presses_and_a_press_while_the_offer_is_pending_does_nothing()
    {
        StoredSettings.SetInt("currentTemprope", 2);
        using var log = Log.Capture();

        Assert.True(Press(GatedPower.Rope));
        Assert.True(Press(GatedPower.Rope));
        // The third press finds no charge and raises the offer. The out value is true for the
        // press that raises it and false for the next, which finds it pending.
        Assert.False(GatedPower.Rope.TryUse(out var offered));
        Assert.True(offered);
        // A marker that a repeated offer would overwrite with the power's charge key.
        AdManager.from = "someone else";
        Assert.False(GatedPower.Rope.TryUse(out offered));
        Assert.False(offered);

        Assert.Equal(0, StoredSettings.GetInt("currentTemprope"));
        Assert.Equal("someone else", AdManager.from);
        Assert.Single(log.Entries, e => e.Message == "watch a video");
    }

    [Fact]
    public void An_owned_power_keeps_its_counter_whatever_it_reads()
    {
        StoredSettings.SetInt("Ability4", 1);
        // A negative counter shows that ownership is checked before the charges and that the
        // counter is not corrected.
        StoredSettings.SetInt("currentTempsuperkick", -3);
        Assert.True(Press(GatedPower.SuperKick));
        Assert.Equal(-3, StoredSettings.GetInt("currentTempsuperkick"));
    }
}
