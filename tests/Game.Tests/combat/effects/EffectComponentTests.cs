/*
 * Tests visual and sound effect components by building them in code, driving them through their
 * own calls or the harness clock, and reading back scale, particle counts, active flags or volume.
 * Particles makes systems that emit nothing by themselves, so what a test sees playing or counts
 * comes from the component that owns them. Fields are set before the call or step that reads them,
 * since several components act as soon as they start.
 */
using Game.GlobalComponent;
using Game.Weapons.Effects;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Combat;

public sealed class EffectComponentTests : HarnessFixture
{
    private static ParticleSystem Particles(string name, Transform? parent = null)
    {
        var system = new SceneObject(name).AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        // With no emission and a ten-second life, the particle count equals the number of
        // particles the effect bursts.
        system.EmissionRate = 0f;
        system.StartLifetime = 10f;
        if (parent is not null)
        {
            system.Transform.SetParent(parent, false);
        }
        return system;
    }

    [Fact]
    public void An_area_effect_scales_its_particles_by_the_radius_and_a_zero_axis_stays_at_one()
    {
        var holder = new SceneObject("Flames");
        var system = Particles("Fire", holder.Transform);
        var area = new SceneObject("Area").AddComponent<AreaVFX>();
        area.GameObjects = [holder];
        // The zero on Y is the case of interest. At radius 3 the factors are 3, 0 and 3, yet the
        // expected scale is (3, 1, 3): a zero leaves its axis at one and does not flatten the
        // particles.
        area.ScaleMultiplier = new Vector3(1f, 0f, 1f);
        area.MinRadius = 1f;
        area.MaxRadius = 3f;
        area.GrowPerSecond = 2f;
        harness.StepFrames(1);

        area.SetAreaRadius(3f);
        Assert.Equal(new Vector3(3f, 1f, 3f), system.Transform.LocalScale);

        area.ActivateFX();
        // Growing from 1 at 2 units a second reaches the maximum of 3 after one second; the range
        // allows for a frame of error.
        harness.StepSeconds(1f);
        Assert.InRange(area.CurrentRadius, 2.95f, 3.05f);
        Assert.InRange(system.Transform.LocalScale.X, 2.95f, 3.05f);
    }

    [Fact]
    public void A_combo_effect_plays_while_it_runs_and_bursts_one_particle_per_one_shot_system_at_each_start()
    {
        var vfx = new SceneObject("Aura").AddComponent<BaseComboVFX>();
        var glow = Particles("Glow");
        var sparks = new[] { Particles("SparkA"), Particles("SparkB") };
        vfx.ParticleEffects = [glow];
        vfx.OneshotParticles = sparks;
        vfx.EffectDuration = 2f;

        vfx.StartEffect();
        // The second start comes while the effect is still running and must burst again, so each
        // spark system ends with two particles.
        vfx.StartEffect();

        Assert.All(sparks, s => Assert.Equal(2, s.ParticleCount));
        Assert.True(glow.IsPlaying);
        // Both starts happened at the same moment, so 2.1 seconds is just past the 2-second
        // duration of either.
        harness.StepSeconds(2.1f);
        Assert.False(vfx.IsActive);
        Assert.False(glow.IsPlaying);
    }

    [Fact]
    public void An_objects_effect_shows_its_objects_exactly_while_it_runs()
    {
        var shown = new SceneObject("Shown");
        shown.SetActive(false);
        var vfx = new SceneObject("Toggle").AddComponent<BaseGameObjectsVFX>();
        vfx.GameObjects = [shown];
        // A duration of zero means no time limit here: the object is still shown after ten seconds
        // and is hidden by StopEffect.
        vfx.EffectDuration = 0f;

        vfx.StartEffect();
        harness.StepSeconds(10f);
        Assert.True(shown.ActiveSelf);
        vfx.StopEffect();

        Assert.False(shown.ActiveSelf);
    }

    /// <summary>
    /// Speed 12.5 gives a depth of -6, midway between the -8 of the slow rows and the -4 of the
    /// fast one. The row at 5 is still hidden, so the enable speed lies above it.
    /// </summary>
    [Theory]
    [InlineData(12.5f, -6f, true)]
    [InlineData(30f, -4f, true)]
    [InlineData(4f, -8f, false)]
    [InlineData(5f, -8f, false)]
    public void Speed_lines_come_nearer_with_speed_and_are_hidden_below_the_enable_speed(float speed, float z, bool shown)
    {
        var body = new SceneObject("Body").AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, speed);
        var lines = new SceneObject("SpeedLines").AddComponent<SpeedEffect>();
        var line = new SceneObject("Line");
        line.Transform.SetParent(lines.Transform, false);
        lines.lines.Add(line.Transform);
        lines.Body = body;

        harness.StepFrames(1);

        Assert.Equal(z, lines.Transform.LocalPosition.Z, 3);
        Assert.Equal(shown, line.ActiveSelf);
        if (shown)
        {
            Assert.InRange(line.Transform.LocalPosition.Z, lines.lineLocalZPos - lines.deltaZ, lines.lineLocalZPos + lines.deltaZ);
        }
    }

    [Fact]
    public void A_sound_follows_the_players_volume_scaled_by_its_own_factor()
    {
        SoundManager.instance.SetSoundValue(0.8f);
        var obj = new SceneObject("Sound");
        // The object stays inactive until the source and the factor are both in place. Activation
        // alone must then set the volume, with no frame stepped: 0.8 × 0.5 = 0.4.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        obj.AddComponent<BaseSoundController>().VolumeEffect = 0.5f;
        obj.SetActive(true);
        Assert.Equal(0.4f, source.Volume, 4);

        // A later change has to reach a sound that is already active, again without a frame: 0.2 ×
        // 0.5 = 0.1.
        SoundManager.instance.SetSoundValue(0.2f);

        Assert.Equal(0.1f, source.Volume, 4);
    }
}
