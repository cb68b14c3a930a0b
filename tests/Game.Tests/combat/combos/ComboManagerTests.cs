/*
 * Checks how kills become combos: the window between them, the separate overall and weapon counts,
 * the events raised and the on-screen meter. Kills go through the fixture, which calls ComboCount
 * and records the multiplier of each event in order, so most tests compare whole lists. The window
 * is fixed at 3 s, and time passes in frames, or in physics steps where the per-frame reset must
 * not run. ComboMeter builds the panel, text and slider that the meter tests read.
 */
using Game.Character;
using Game.Vehicle;
using Game.Weapons;
using Game.Weapons.Combos;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Combat;

public sealed class ComboManagerTests : IDisposable
{
    private readonly ComboFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Kills_inside_the_window_build_both_multipliers_and_another_weapon_restarts_the_weapon_one()
    {
        fixture.Kill(WeaponNameList.Pistol);
        fixture.Harness.StepSeconds(2.9f);
        fixture.Kill(WeaponNameList.Pistol);
        // The third kill comes 5.8 s after the first and still counts, so the window runs from the
        // latest kill.
        fixture.Harness.StepSeconds(2.9f);
        fixture.Kill(WeaponNameList.Shotgun);

        Assert.Equal([1, 2, 3], fixture.Overall);
        // A new weapon restarts its own count at 1 while the overall count goes on to 3.
        Assert.Equal([1, 2, 1], fixture.Weapon);
        Assert.Equal(WeaponNameList.Shotgun, fixture.Manager.WeaponComboInfo.WeaponNameInList);
    }

    // A null frame passes the time in physics steps only: the manager's per-frame reset has not run when the kill arrives.
    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(null)]
    public void A_kill_after_the_window_starts_a_new_combo(float? frame)
    {
        fixture.Kill(WeaponNameList.Pistol);
        fixture.Kill(WeaponNameList.Pistol);
        if (frame is { } length)
        {
            fixture.Harness.StepSeconds(3.2f, length);
            // At 3.2 s the manager's own update has already cleared the count, before another kill
            // arrives.
            Assert.Equal(0, fixture.Manager.OverallComboInfo.ComboMultiplier);
        }
        else
        {
            // 200 steps of 0.02 s make 4 s, past the window; with no frame run, the new kill
            // itself has to notice that the time is up.
            fixture.Harness.StepPhysics(200);
        }

        fixture.Kill(WeaponNameList.Pistol);

        Assert.Equal([1, 2, 1], fixture.Overall);
        Assert.Equal([1, 2, 1], fixture.Weapon);
    }

    [Fact]
    public void In_a_vehicle_a_kill_counts_for_both_but_raises_only_the_overall_event()
    {
        fixture.Kill(WeaponNameList.Pistol);
        // Replaces the answer after the first kill, so that one counts as made on foot; the
        // fixture clears it on disposal.
        CharacterServices.PlayerInVehicle = () => true;

        fixture.Kill(WeaponNameList.Pistol);

        Assert.Equal([1, 2], fixture.Overall);
        Assert.Equal([1], fixture.Weapon);
        // The weapon count rose to 2 although its event list still ends at 1: the event is held
        // back, not the kill.
        Assert.Equal(2, fixture.Manager.WeaponComboInfo.ComboMultiplier);
    }

    [Fact]
    public void A_destroyed_vehicle_is_no_kill_but_its_driver_is()
    {
        var car = new SceneObject("Car");
        car.SetActive(false);
        fixture.Manager.ComboCount(car.AddComponent<VehicleStatus>());
        fixture.Kill(WeaponNameList.Pistol);

        // One entry with multiplier 1: had the car counted, the driver would have raised a second
        // event.
        Assert.Equal([1], fixture.Overall);
    }

    [Fact]
    public void The_players_kills_reach_the_manager_through_the_kill_event_until_it_is_destroyed()
    {
        // Invokes the delegate itself, so the test fails if the manager has not subscribed.
        EntityManager.Instance.PlayerKillEvent!(new SceneObject("Victim").AddComponent<HitEntity>());
        Assert.Equal([1], fixture.Overall);

        SceneObject.Destroy(fixture.Manager.SceneObject);
        // Destruction takes effect during a frame, and the manager has to unsubscribe then; the
        // null below also shows that no other handler was attached.
        fixture.Harness.StepFrames(1);

        Assert.Null(EntityManager.Instance.PlayerKillEvent);
    }

    /// <summary>
    /// The whole-number division comes first and the factor after it: 90 / 40 gives 2, 90 / 7 gives
    /// 12 and not 12.86, and 90 / 5 = 18 times 1.5 gives 27. Zero pedestrians yield 0 and no
    /// division error.
    /// </summary>
    [Theory]
    [InlineData(1f, 40, 2f)]
    [InlineData(1.5f, 5, 27f)]
    [InlineData(1f, 7, 12f)]
    [InlineData(1f, 0, 0f)]
    public void The_automatic_window_divides_90_by_the_pedestrians_in_whole_numbers(float mult, int pedestrians, float window)
    {
        Assert.Equal(window, ComboManager.AutoWindow(mult, pedestrians));
    }

    [Fact]
    public void The_meter_shows_the_combo_and_its_slider_runs_down_until_the_meter_hides()
    {
        var meter = ComboMeter(fixture.Manager);
        var (weapon, _, _) = ComboFixture.ComboWeapon(50f, WeaponNameList.Pistol);
        // The meter's text ends with this name.
        weapon.Name = "Pistol";
        fixture.Harness.StepFrames(1);

        fixture.Kill(WeaponNameList.Pistol);
        fixture.Harness.StepFrames(1);
        fixture.Kill(WeaponNameList.Pistol);
        fixture.Harness.StepSeconds(1.5f);

        Assert.True(meter.Panel.ActiveSelf);
        Assert.Equal("X2 COMBO with Pistol", meter.Text.Content);
        // Half of the 3 s window is left, so the slider stands near 0.5; the range leaves room for
        // the frames around the kill.
        Assert.InRange(meter.Slider.Value, 0.45f, 0.52f);

        // Brings the time since the last kill to 3.1 s, just past the window.
        fixture.Harness.StepSeconds(1.6f);
        Assert.False(meter.Panel.ActiveSelf);
    }

    [Fact]
    public void Another_weapons_controller_leaves_the_meter_the_overall_combo_shows()
    {
        var meter = ComboMeter(fixture.Manager);
        var overall = new SceneObject("Overall").AddComponent<SpecialWeaponComboController>();
        // This controller answers to kills with any weapon, while the bat's controller made next
        // has no part in a pistol kill and must not hide the panel.
        overall.WeaponDependent = false;
        ComboFixture.ComboWeapon(50f, WeaponNameList.Bat);
        fixture.Harness.StepFrames(1);

        fixture.Kill(WeaponNameList.Pistol);
        fixture.Harness.StepFrames(1);

        Assert.True(meter.Panel.ActiveSelf);
        Assert.Equal("X1 COMBO with Pistol", meter.Text.Content);
    }

    /// <summary>
    /// Text and slider are children of the panel, so hiding it hides them too. Callers run a frame
    /// after this before they count kills.
    /// </summary>
    internal static (SceneObject Panel, Skyline.Engine.UI.Text Text, Skyline.Engine.UI.Slider Slider) ComboMeter(ComboManager manager)
    {
        var panel = new SceneObject("ComboPanel");
        var text = new SceneObject("ComboText").AddComponent<Skyline.Engine.UI.Text>();
        text.Transform.SetParent(panel.Transform, false);
        var slider = new SceneObject("ComboSlider").AddComponent<Skyline.Engine.UI.Slider>();
        slider.Transform.SetParent(panel.Transform, false);
        manager.ComboPanel = panel;
        manager.ComboMeterText = text;
        manager.ComboMeterSlider = slider;
        return (panel, text, slider);
    }
}
