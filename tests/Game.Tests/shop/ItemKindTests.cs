/*
 * Asks the item kinds for values they work out themselves, with nothing bought or equipped:
 * whether a bonus still pays, the limits of the weapon bars and the text of a stat row. The weapon
 * limits are static, so one weapon's Init affects the bars of the others.
 */
using Game.Character;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Skyline.Game.Tests.Shop;

/// <summary>What the item kinds answer themselves: whether a bonus can be bought, and the weapons' comparison bars.</summary>
public sealed class ItemKindTests : IDisposable
{
    private readonly ShopFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A VIP bonus has to raise the level, and a money bonus has to fit whole under the maximum:
    /// 100 fits a headroom of 100 but not 99. The weapon slot depends on neither.
    /// </summary>
    [Theory]
    [InlineData(BonusTypes.VIP, 2, 1, 1000, true)]
    [InlineData(BonusTypes.VIP, 2, 2, 1000, false)]
    [InlineData(BonusTypes.Money, 100, 0, 1000, true)]
    [InlineData(BonusTypes.Money, 100, 0, 100, true)] // the money maximum reached exactly
    [InlineData(BonusTypes.Money, 100, 0, 99, false)]
    [InlineData(BonusTypes.WeaponSlot, 1, 5, 0, true)]
    public void A_bonus_can_be_bought_while_it_still_pays(BonusTypes type, int value, int vip, int headroom, bool expected)
    {
        var bonus = (GameItemBonus)world.Get(ShopFixture.Pass);
        bonus.BonusType = type;
        bonus.BonusValue = value;
        PlayerInfoManager.VipLevel = vip;
        var max = PlayerInfoManager.Instance.GetMaxValue(PlayerInfoType.Money);
        PlayerInfoManager.Money = max - headroom;
        Assert.Equal(expected, bonus.CanBeBought);
    }

    [Fact]
    public void The_damage_bar_is_capped_at_300_and_a_weapon_without_a_delay_fills_the_speed_bar_without_dividing_by_zero()
    {
        foreach (var (damage, delay) in new[] { (120f, 0.5f), (250f, 0f), (400f, 0.25f) })
        {
            new GameItemWeapon { WeaponStats = new WeaponFigures(damage, delay, 0f, DamageType.Bullet, AmmoTypes.mm9) }.Init();
        }

        Assert.Equal(GameItemWeapon.DamageLimit, GameItemWeapon.maxDamage);
        // The delay of 0 must not become the minimum, as speed is found by dividing by it; 0.25 is
        // the smallest other delay here.
        Assert.InRange(GameItemWeapon.minAttackDelay, 1e-6f, 0.25f);
        Assert.True(float.IsFinite(GameItemWeapon.MaxAttackSpeed));
        Assert.Equal(GameItemWeapon.MaxAttackSpeed, GameItemWeapon.AttackSpeed(0f));
    }

    [Theory]
    [InlineData(-5f, "-5.00")]
    [InlineData(5f, "+5.00")]
    [InlineData(0f, "0.00")]
    public void A_stat_row_shows_its_value_signed_with_two_decimals(float value, string shown) => Assert.Equal(shown, StatView.Format(value));
}
