/*
 * Drives three small power effects through stepped frames and game time and checks what they leave
 * in the scene. The constructor registers the "Beam" and "Sparkle" templates, which the laser head
 * and the showcase are given by name, so both exist before a component needs them. The Sparkle
 * factory also counts its own calls, which is how the showcase's timing is measured. The crime
 * flash uses no template: it is judged by the police relation it changes and by its own
 * disappearance.
 */
using Game.Character;
using Game.Character.Abilities;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;
using Xunit;

namespace Skyline.Game.Tests.Combat.Abilities;

/// <summary>The small power effects: a head with lasers, the repeating showcase and the crime flash.</summary>
public sealed class PowerShowcaseTests : HarnessFixture
{
    /// <summary>
    /// Raised by the Sparkle factory, so it equals the number of effects built; xUnit makes a new
    /// instance for each test, so it starts at 0.
    /// </summary>
    private int effects;

    public PowerShowcaseTests()
    {
        Templates.Register("Beam", () =>
        {
            var beam = new SceneObject("Beam");
            beam.AddComponent<LineRenderer>().PositionCount = 2;
            beam.AddComponent<EGA_Laser>();
            return beam;
        });
        Templates.Register("Sparkle", () =>
        {
            effects++;
            return new SceneObject("Sparkle");
        });
    }

    [Fact]
    public void A_laser_head_carries_a_beam_from_each_emitter()
    {
        var head = harness.Create("Head");
        var left = harness.Create("Left").Transform;
        left.Position = new Vector3(-0.1f, 1.7f, 0.1f);
        var lasers = head.AddComponent<laserAbility>();
        (lasers.laserprefab, lasers.FirePoint, lasers.firepoint2, lasers.headpartlaserparent) = ("Beam", left, head.Transform, head.Transform);
        harness.StepFrames(1);

        Assert.NotNull(lasers.LaserScript);
        Assert.NotNull(lasers.LaserScript2);
        Assert.Same(head.Transform, lasers.Instance!.Transform.Parent);
        // The beam hangs under the head yet sits at the left emitter, so its parent and its
        // position come from different fields.
        Assert.Equal(left.Position, lasers.Instance.Transform.Position);
    }

    [Fact]
    public void The_showcase_repeats_every_six_seconds_from_its_enable_until_disabled()
    {
        var showcase = harness.Create<metleability>();
        // Switched off while the particle name is set, so that the enable below starts the cycle
        // with the name in place.
        showcase.Enabled = false;
        showcase.particle = "Sparkle";
        showcase.Enabled = true;
        Assert.Equal(1, effects);
        // Effects fall at 0, 6 and 12 s, which makes 3; the extra 0.1 s keeps the count clear of
        // the 12 s edge.
        harness.StepSeconds(12.1f);
        Assert.Equal(3, effects);

        showcase.Enabled = false;
        // Runs to 19.1 s, past the effect that would fall at 18 s if the timer outlived the
        // disable.
        harness.StepSeconds(7f);
        Assert.Equal(3, effects);
    }

    [Fact]
    public void The_crime_flash_reports_a_crime_when_it_appears_and_is_gone_two_seconds_later()
    {
        var factions = harness.Create<FactionsManager>("Factions");
        harness.StepFrames(1);
        // Read as a baseline after the manager's first frame, so the test asks for a drop and
        // depends on no particular starting value.
        var before = factions.GetPlayerRelationsValue(Faction.Police);
        var flash = harness.Create("Flash");
        flash.AddComponent<ParticleSystem>();
        flash.AddComponent<focus>();
        harness.StepFrames(1);
        Assert.True(factions.GetPlayerRelationsValue(Faction.Police) < before);

        harness.StepSeconds(2.1f);
        Assert.False(flash.IsAlive());
    }
}
