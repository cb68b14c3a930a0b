/*
 * Plays three bat kills in a row on the longest avenue and checks what they earn: the combo
 * meter's text and the hero's RDCollInvul and RDExpInvul flags, which go up with the combo and
 * down again when its time is over. The kills are dealt straight to each gang member's status, so
 * no swing has to connect. The city is shared with other tests, so Dispose goes back to slot 0 and
 * hands over to the vehicles helper.
 */
using Game.Npc;
using Game.Weapons;
using Game.Weapons.Combos;
using Skyline.Content.Combat;
using Skyline.Content.Npc;

namespace Skyline.Play.Tests;

/// <summary>The bat's own combo in the city: three bat kills in a row keep the hero on his feet for a while.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class BatComboPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    public void Dispose()
    {
        game.Player.Weapons?.ChooseSlot(0);
        vehicles.Dispose();
    }

    [Fact]
    public void Three_bat_kills_show_the_bats_combo_and_keep_the_hero_from_being_knocked_over_until_it_runs_out()
    {
        var (at, along, yaw) = game.OnTheLongestAvenue(90f);
        vehicles.HideTrafficCars();
        vehicles.HidePassersBy(at, 30f);
        game.Teleport(at, yaw, settle: 3.5f);
        game.Player.Weapons!.ChooseSlot(1);
        game.Seconds(0.5f);
        var bat = Assert.IsType<MeleeWeapon>(game.Player.Weapons.CurrentWeapon);
        Assert.Equal(WeaponNameList.Bat, bat.WeaponNameInList);
        var manager = ComboManager.Instance!;
        // Both flags must be down first, or the check after the kills would pass without a combo.
        Assert.False(game.Player.RDCollInvul || game.Player.RDExpInvul);

        var side = Vector3.Cross(Vector3.UnitY, along);
        var kills = 0;
        for (var i = 0; i < ComboStage.BatSteadyKills; i++)
        {
            // Three kills give side offsets of -0.8, 0 and 0.8 m, so the gang members do not
            // appear inside one another.
            var npc = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, at + (along * 1.2f) + (side * (i - 1) * 0.8f), Rotation.Euler(0f, yaw + 180f, 0f));
            var status = npc.GetComponent<BaseNPC>()!.StatusNpc!;
            game.Seconds(0.3f);
            // The swing's hit as the bat's damage trigger deals it.
            status.OnHit(DamageType.MeleeHit, game.Player, status.Health.Current + 1f, npc.Transform.Position + Vector3.UnitY, along, 0f);
            kills += status.Dead ? 1 : 0;
        }
        game.Seconds(0.3f);
        output.WriteLine($"{kills} kills; meter '{manager.ComboMeterText!.Content}'");

        Assert.Equal(ComboStage.BatSteadyKills, kills);
        Assert.Equal("X3 COMBO with Bat", manager.ComboMeterText.Content);
        Assert.True(game.Player.RDCollInvul && game.Player.RDExpInvul, "steady on his feet");

        // Put away, the bat's combo still runs out.
        game.Player.Weapons.ChooseSlot(2);
        // The 0.3 s stepped since the last kill come on top, so the wait ends just after the
        // effect does.
        game.Seconds(ComboStage.BatSteadySeconds);
        Assert.False(game.Player.RDCollInvul || game.Player.RDExpInvul);
    }
}
