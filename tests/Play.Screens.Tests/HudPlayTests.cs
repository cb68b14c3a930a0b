/*
 * Drives the hero through a running city and reads back what the HUD draws: bar fill, flash alpha,
 * text outlines, the wanted slider and the ammo text. The fixture is shared by its test
 * collection, so stats, relations and weapon slots outlast a single test; the tests therefore set
 * the state they need first and put back what they changed. Flashes are measured by Flash, which
 * steps the game frame by frame and keeps the highest alpha, because one sample could miss the
 * peak.
 */
using Game.Weapons;

namespace Skyline.Play.Tests;

/// <summary>The HUD's health and stamina bars in the real city: they follow the stats and flash when something happens to them.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class HudPlayTests(GamePlayFixture game, ITestOutputHelper output)
{
    private StatBar HealthBar => Assert.IsType<StatBar>(game.Player.Health.StatDisplay);

    private StatBar StaminaBar => Assert.IsType<StatBar>(game.Player.stamina.StatDisplay);

    // The brightest the bar's flash gets over the next frames.
    private float Flash(StatBar bar, int frames = 30)
    {
        // Starting at 0 makes a bar that stays fully transparent return exactly 0, which callers
        // compare for equality.
        var brightest = 0f;
        for (var i = 0; i < frames; i++)
        {
            // The step comes before the reading, so alpha left over at the moment of the call is
            // not counted.
            game.Harness.StepFrames(1);
            brightest = MathF.Max(brightest, bar.blinkingImage!.Color.A);
        }
        return brightest;
    }

    [Fact]
    public void The_hud_shows_its_values_outlined_and_the_wanted_level_only_once_the_police_want_the_hero()
    {
        foreach (var path in new[] { "Values/Money", "Values/Gems", "Level/LevelText" })
        {
            var text = SceneObject.Find("UI/Canvas/Game/Main/" + path)!.GetComponent<Text>()!;
            Assert.True(text.OutlineColor.A > 0.5f, path + " is outlined");
        }
        var factions = FactionsManager.Instance;
        var wanted = factions.CopRelationSlider!.Transform.Parent!.SceneObject;
        var standing = factions.GetPlayerRelationsValue(Faction.Police);
        try
        {
            // The call takes a change, not a target: a standing of 3 gets -3 and lands on 0, where
            // the wanted display must be hidden.
            factions.ChangePlayerRelations(Faction.Police, -standing);
            game.Seconds(0.1f);
            Assert.False(wanted.ActiveInHierarchy);
            // Half a star past two: the once-a-second recovery may tick within the wait, 20 s after the last crime.
            factions.ChangePlayerRelations(Faction.Police, -5f);
            game.Seconds(0.1f);
            Assert.True(wanted.ActiveInHierarchy);
            Assert.Equal(2f, factions.CopRelationSlider.Value);
        }
        finally
        {
            // Both changes leave the relation at about -5, so adding standing + 5 brings it back
            // to about where it began: from -5, a standing of 3 needs 8.
            factions.ChangePlayerRelations(Faction.Police, standing + 5f);
        }
    }

    [Fact]
    public void A_hit_lowers_the_health_bar_and_flashes_it_once()
    {
        game.Release();
        game.Player.Health.Setup();
        game.Seconds(0.5f);
        Assert.Equal(1f, HealthBar.GetComponent<Slider>()!.Value, 3);
        // Five still frames prove the bar is quiet beforehand, so the flash measured below can
        // only come from the hit.
        Assert.Equal(0f, Flash(HealthBar, 5));

        game.Player.OnHit(DamageType.Collision, null, 30f, game.Position, game.Player.Transform.Up, 0f);
        // Must follow the hit directly: the flash lives within these 30 frames, and steps taken in
        // between would use it up.
        var flash = Flash(HealthBar);
        output.WriteLine($"health {game.Player.Health.Current}, flash {flash:F2}");

        Assert.InRange(flash, 0.5f, 1f);
        Assert.Equal(game.Player.Health.Current / game.Player.Health.Max, HealthBar.GetComponent<Slider>()!.Value, 2);
        // Alpha is back at exactly 0 when the 30 frames end, which tells a single flash from the
        // repeating one of low stamina.
        Assert.Equal(0f, HealthBar.blinkingImage!.Color.A);
        game.Player.Health.Setup();
    }

    [Fact]
    public void Low_stamina_beats_and_flashes_the_bar_until_it_recovers()
    {
        game.Release();
        var stamina = game.Player.stamina;
        var heartbeat = game.Player.StaminaAduioSource!;
        stamina.Setup();
        game.Seconds(0.3f);
        Assert.False(heartbeat.IsPlaying);

        // A tenth of the maximum lies under the low warning; the refused sprint below uses four
        // tenths to stay above it.
        stamina.Set(stamina.Max * 0.1f);
        var flash = Flash(StaminaBar, 60);
        Assert.True(heartbeat.IsPlaying);
        Assert.InRange(flash, 0.5f, 1f);
        // A second window of 60 frames shows that the flash keeps coming back while stamina is
        // low, instead of fading after one pulse.
        Assert.InRange(Flash(StaminaBar, 60), 0.5f, 1f);

        stamina.Setup();
        game.Seconds(0.6f);
        Assert.False(heartbeat.IsPlaying);
        Assert.Equal(0f, Flash(StaminaBar));
    }

    [Fact]
    public void A_sprint_refused_for_lack_of_stamina_flashes_the_stamina_bar()
    {
        game.Release();
        var stamina = game.Player.stamina;
        var cost = game.Player.StaminaPerSprint;
        stamina.Setup();
        game.Seconds(0.3f);
        // A run that costs more than the stamina left, with stamina well above the low warning.
        game.Player.StaminaPerSprint = stamina.Max * 0.5f;
        // With a maximum of 100 the sprint would cost 50 and only 40 is left, so it must be
        // refused.
        stamina.Set(stamina.Max * 0.4f);
        try
        {
            game.Axis("Vertical", 1f);
            game.Button("Sprint", true);
            var flash = Flash(StaminaBar);
            Assert.InRange(flash, 0.5f, 1f);
            Assert.False(game.Player.IsSprinting);
            // A silent heartbeat rules out the low-stamina warning as the source of the flash,
            // leaving the refusal.
            Assert.False(game.Player.StaminaAduioSource!.IsPlaying);
        }
        finally
        {
            // The controls are let go before the old cost and full stamina return; otherwise the
            // held button could start a real sprint.
            game.Release();
            game.Player.StaminaPerSprint = cost;
            stamina.Setup();
        }
    }

    [Fact]
    public void An_energy_gun_in_hand_counts_its_shots_as_stamina_changes()
    {
        game.Release();
        var holder = game.Player.GetComponent<WeaponController>()!;
        const int Slot = 5;
        var before = holder.WeaponSet.Slots[Slot].WeaponPrefab;
        var stamina = game.Player.stamina;
        try
        {
            holder.EquipWeapon(0, "EnergyGun", Slot, temporary: true);
            holder.ChooseSlot(Slot);
            game.Seconds(0.5f);
            var gun = Assert.IsType<EnergyAmmoRangedWeapon>(holder.CurrentWeapon);

            // Stamina changes with the gun already in hand and no shot fired, so the text has to
            // follow the stat itself.
            stamina.Set(stamina.Max * 0.3f);
            game.Seconds(0.1f);

            Assert.Equal(gun.AmmoCountText, holder.AmmoText!.Content);
            // The cast drops the fraction, so only whole shots count: 30 stamina at 4 a shot is
            // 7.5 and reads "7".
            Assert.Equal(((int)(stamina.Current / gun.EnergyPerShot)).ToString(System.Globalization.CultureInfo.InvariantCulture), holder.AmmoText.Content);
        }
        finally
        {
            // Fists come first so the gun is out of the hand before its slot is overwritten.
            holder.ActivateFists();
            holder.EquipWeapon(0, before ?? "", Slot, temporary: true);
            stamina.Setup();
        }
    }
}
