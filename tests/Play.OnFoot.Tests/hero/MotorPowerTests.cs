/*
 * Fires powers by calling the motor's shoot methods directly, then checks both what appears in the
 * scene and what is left in the stored settings. An Ability key says whether a power is owned and
 * a currentTemp key holds its charges; each test sets both before it fires. Targets are placed
 * first and physics is stepped once before the shot. The video offer's flag is static, so it is
 * cleared before and after every test.
 */
using Game.Menus;
using Game.Weapons;
using Skyline.Content.Layers;
using Skyline.Content.Powers;

namespace Skyline.Play.Tests;

/// <summary>The motor's powers on the real hero, aimed along its forward (no camera): which surfaces get a power and what each use costs.</summary>
public sealed class MotorPowerTests : IDisposable
{
    private readonly HeroFixture fixture = new();

    public MotorPowerTests()
    {
        AdManager.adshowing = false;
        // A mask with the single bit of the Default layer: panels on that layer stop the aim,
        // those on Panel's default layer let it through.
        fixture.Motor.DoNotShootThroughThisLayerMask = 1 << LayerTable.Default;
        fixture.Motor.ADUI = new SceneObject("ADUI");
        // Starts hidden, so that seeing it active later proves the offer switched it on.
        fixture.Motor.ADUI.SetActive(false);
        fixture.Run(0.2f, HeroFixture.Walk(Vector3.Zero));
    }

    public void Dispose()
    {
        // The flag outlives the fixture; left set, it would make the next test's press do nothing.
        AdManager.adshowing = false;
        fixture.Dispose();
    }

    /// <summary>
    /// Counts components on objects active in the scene, so a beam that is switched off but kept
    /// counts as none.
    /// </summary>
    private static int Live<T>() where T : Component => SceneObject.FindAllOfType<T>().Count(c => c.SceneObject.ActiveInHierarchy);

    private void Panel(string name, float z, int layer = LayerTable.SimpleStaticObject) =>
        fixture.Box(name, new Vector3(0f, 1.5f, z), new Vector3(3f, 3f, 0.1f), layer);

    [Fact]
    public void A_black_hole_lands_on_every_surface_the_aim_crosses_before_a_stopper_and_each_costs_a_charge()
    {
        StoredSettings.SetInt("Ability1", 0);
        StoredSettings.SetInt("currentTemppower", 5);
        var player = fixture.Box("Other hero", new Vector3(0f, 1.5f, 3f), new Vector3(0.5f, 3f, 0.1f), LayerTable.Character);
        player.Tag = "Player";
        Panel("Glass", 6f);
        Panel("Wall", 9f);
        Panel("Stopper", 12f, LayerTable.Default);
        Panel("Beyond", 15f);
        fixture.Harness.StepPhysics(1);

        fixture.Motor.shootblackhole();
        fixture.Harness.StepFrames(1);

        // Sorted by depth, so the checks do not depend on the order of the search.
        var holes = SceneObject.FindAllOfType<PhysicsForceCurves>().Select(f => f.Transform.Position.Z).Order().ToArray();
        Assert.Equal(2, holes.Length);
        // Panels are 0.1 thick, so the holes sit on the near faces: 6 - 0.05 = 5.95 and 9 - 0.05 =
        // 8.95. The player at 3, the stopper at 12 and the panel beyond it get none.
        Assert.Equal(5.95f, holes[0], 1);
        Assert.Equal(8.95f, holes[1], 1);
        // Two holes at a charge each: 5 - 2 = 3.
        Assert.Equal(3, StoredSettings.GetInt("currentTemppower"));
        Assert.True(fixture.Motor.MainAnimator!.GetCurrentAnimatorStateInfo(0).IsName(AnimationController.PowerStateName));
    }

    [Fact]
    public void The_laser_button_turns_a_pair_of_beams_on_for_a_charge_and_off_for_free()
    {
        StoredSettings.SetInt("Ability0", 0);
        StoredSettings.SetInt("currentTemplaser", 1);
        Panel("Wall", 9f);
        fixture.Harness.StepPhysics(1);

        fixture.Motor.shootlaser();
        fixture.Harness.StepFrames(2);
        Assert.Equal(2, Live<EGA_Laser>());
        Assert.Same(fixture.Motor.headpartlaserparent, fixture.Motor.Instance!.Transform.Parent);
        // The press costs one charge, not one for each of its two beams.
        Assert.Equal(0, StoredSettings.GetInt("currentTemplaser"));
        Assert.True(fixture.Motor.LaserScript!.Laser!.Enabled);

        fixture.Motor.shootlaser();
        fixture.Harness.StepFrames(1);
        Assert.Equal(0, Live<EGA_Laser>());
        Assert.Equal(0, StoredSettings.GetInt("currentTemplaser"));
        // Switching off with no charges left must not count as a refused shot, so no offer may
        // start here.
        Assert.False(AdManager.adshowing);

        // Out of charges now: the next press is only the video offer, and a press while it is pending does nothing.
        using var log = Log.Capture();
        fixture.Motor.shootlaser();
        fixture.Motor.shootlaser();
        fixture.Harness.StepFrames(1);
        Assert.Equal(0, Live<EGA_Laser>());
        Assert.True(fixture.Motor.ADUI!.ActiveSelf);
        Assert.Equal("currentTemplaser", AdManager.from);
        // Two presses but one log entry: the second was ignored while the offer was pending.
        Assert.Single(log.Entries, e => e.Message == "watch a video");
        fixture.Harness.StepSeconds(3.1f);
        Assert.False(fixture.Motor.ADUI.ActiveSelf);
        Assert.False(AdManager.adshowing);
    }

    [Fact]
    public void An_owned_power_with_no_charge_still_fires_and_costs_nothing()
    {
        StoredSettings.SetInt("Ability2", 1);
        StoredSettings.SetInt("currentTempstones", 0);
        Panel("Wall", 9f);
        fixture.Harness.StepPhysics(1);

        fixture.Motor.shootblackholestones();
        fixture.Harness.StepFrames(1);

        Assert.Single(SceneObject.FindAllOfType<PhysicsForceCurves>(), f => f.SceneObject.Name.StartsWith(PowerTemplates.BlackHoleStones, StringComparison.Ordinal));
        // Ownership skips the charge count altogether: zero neither blocks the shot nor drops to
        // -1.
        Assert.Equal(0, StoredSettings.GetInt("currentTempstones"));
    }
}
