/*
 * Checks small scene scripts by setting their public fields, stepping simulated time and looking
 * at the result. They share no state: each test builds its own object for a moving car, a
 * flickering light, timed particles, a delayed switch-off or a marker that follows the hero.
 */
using Game.Particles;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Runtime.Scripts;

public sealed class SmallWorldScriptsTests : HarnessFixture
{
    [Theory]
    [InlineData("Goal", 3f, true)]
    [InlineData("Nowhere", 3f, false)]
    [InlineData("Goal", 0f, false)]
    public void Movement_travels_to_the_named_object_and_stops(string findname, float speed, bool arrives)
    {
        harness.Create("Goal").Transform.Position = new Vector3(0f, 0f, 10f);
        var mover = harness.Create<global::movement>("Car");
        mover.findname = findname;
        mover.speed = speed;
        harness.StepSeconds(3f);

        // Three seconds at speed 3 do not cover the 10 units, and four do, so this catches the car
        // still under way. With an unknown name or zero speed it stays at 0 and goes on counting
        // as moving.
        Assert.True(mover.move);
        harness.StepSeconds(1f);
        Assert.Equal(arrives, !mover.move);
        Assert.Equal(arrives ? 10f : 0f, mover.Transform.Position.Z, 0.01f);
    }

    [Theory]
    [InlineData(0.5f, 2.5f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(1.5f, 1.5f)]
    public void Lightflicker_stays_between_its_two_intensities(float min, float max)
    {
        var light = harness.Create<Light>("Metro light");
        var flicker = light.SceneObject.AddComponent<Lightflicker>();
        flicker.minFlickerIntensity = min;
        flicker.maxFlickerIntensity = max;
        var seen = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            harness.StepFrames(1);
            seen.Add(light.Intensity);
        }
        Assert.All(seen, v => Assert.InRange(v, MathF.Min(min, max) - 1e-4f, MathF.Max(min, max) + 1e-4f));
        // The bounds may be given in either order. Different bounds must produce at least two
        // intensities in 120 frames, and equal ones a constant light.
        Assert.Equal(min == max, seen.Distinct().Count() == 1);
    }

    [Theory]
    [InlineData(0f, 1f, 60)]
    [InlineData(2f, 1f, 180)]
    [InlineData(0.5f, 0.5f, 60)]
    public void Particle_helpers_stop_on_time_and_restart_when_enabled_again(float delay, float fade, int framesToStop)
    {
        var effect = harness.Create("Effect");
        var particles = effect.AddComponent<ParticleSystem>();
        particles.Looping = true;
        var fader = effect.AddComponent<FadeOutParticles>();
        fader.DelayBeforeFade = delay;
        fader.StartedFadeProgress = fade;
        // Switching the object off and on makes the helpers start over with the values just
        // assigned.
        effect.SetActive(false);
        effect.SetActive(true);
        // The stop is due after delay plus fade at 60 frames a second, so 2 + 1 seconds gives 180
        // frames. Looking ten frames before and ten after leaves room for rounding.
        harness.StepFrames(framesToStop - 10);
        Assert.True(particles.IsPlaying);
        harness.StepFrames(20);
        Assert.False(particles.IsPlaying);

        effect.SetActive(false);
        effect.SetActive(true);
        Assert.True(particles.IsPlaying);
        // The countdown must begin again from the full delay, not from what the first run left.
        Assert.Equal(delay, fader.delayTimer);
    }

    [Fact]
    public void A_delayed_disable_of_zero_switches_off_on_the_first_frame_and_samepos_keeps_its_height()
    {
        // The delay is left at its default, so the object goes inactive within the first frame.
        var flash = harness.Create<DelayedDisableObject>("Flash");
        var marker = harness.Create<samepos>("Marker");
        marker.Transform.Position = new Vector3(0f, 3f, 0f);
        marker.player = harness.Create("Hero").Transform;
        marker.player.Position = new Vector3(5f, 40f, -2f);
        harness.StepFrames(1);

        Assert.False(flash.SceneObject.ActiveSelf);
        // X and Z are taken from the hero, while the marker keeps its own height of 3 and ignores
        // the hero's 40.
        Assert.Equal(new Vector3(5f, 3f, -2f), marker.Transform.Position);
    }
}
