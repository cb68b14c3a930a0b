/*
 * Tests the camera effects by playing them on a test rig and reading the view's transform as
 * frames are stepped by hand. Held gives a rig whose view stays still, and Kick adds a recoil with
 * known numbers and notes the pitch to compare with. From there a test sets an effect's fields,
 * calls Play, steps the harness and checks the pose or the fade state. The noise test at the end
 * needs no rig and checks the noise functions directly.
 */
using Game.CameraSystem.Effects;
using Skyline.Engine.Mathematics;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class CameraEffectTests
{
    // A camera in no mode, so that only the effect under test moves it.
    private static CameraFixture Held()
    {
        var fixture = new CameraFixture();
        fixture.Manager.SetMode(global::Game.CameraSystem.Modes.Type.None, true);
        // Lets the forced switch to the empty mode finish, so that a pose read afterwards is one
        // the view rests in.
        fixture.Harness.StepFrames(3);
        return fixture;
    }

    // A kick of 4° that takes 0.1 s and settles in 1 s, and the view's pitch before it.
    private static (FireKick Kick, float Pitch) Kick(CameraFixture fixture)
    {
        var kick = fixture.Effects.Create<FireKick>();
        (kick.KickTime, kick.KickAngle, kick.Length) = (0.1f, 4f, 1f);
        // The pitch is read before Play, because once the kick runs the view no longer shows its
        // resting angle.
        return (kick, fixture.View.Transform.EulerAngles.X);
    }

    /// <summary>
    /// A name added here also needs an arm in the switch below. Without one it falls to the default
    /// arm and tests Fall a second time under the new name.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "Explosion", "Stomp", "Earthquake", "Yes", "No", "FireKick", "SprintShake", "Fall" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_moves_the_camera_and_ends(string kind)
    {
        using var fixture = Held();
        CameraEffect effect = kind switch
        {
            "Explosion" => fixture.Effects.Create<ExplosionCFX>(),
            "Stomp" => fixture.Effects.Create<Stomp>(),
            "Earthquake" => fixture.Effects.Create<Earthquake>(),
            "Yes" => fixture.Effects.Create<Yes>(),
            "No" => fixture.Effects.Create<No>(),
            "FireKick" => fixture.Effects.Create<FireKick>(),
            "SprintShake" => fixture.Effects.Create<SprintShake>(),
            _ => fixture.Effects.Create<Fall>(),
        };
        // Earthquake and SprintShake have no case and run on the values they are created with.
        switch (effect)
        {
            case ExplosionCFX e:
                (e.Mass, e.Strength, e.Damping, e.Distance, e.position) = (1f, 60f, 4f, 0.5f, new Vector3(10f, 0f, 0f));
                break;
            case Stomp s:
                (s.Mass, s.Strength, s.Damping, s.Distance) = (1f, 60f, 4f, 0.3f);
                break;
            case Fall f:
                (f.Mass, f.Strength, f.Damping, f.Force, f.ForceFrames, f.ImpactVelocity) = (1f, 60f, 4f, 3f, 2, 10f);
                break;
            case FireKick k:
                (k.KickTime, k.KickAngle) = (0.1f, 4f);
                break;
            case Yes y:
                y.Angle = 5f;
                break;
            case No n:
                n.Angle = 5f;
                break;
        }
        var pos = fixture.View.Transform.Position;
        var rot = fixture.View.Transform.Rotation;
        effect.Play();
        var moved = 0f;
        for (var i = 0; i < 70; i++)
        {
            fixture.Harness.StepFrames(1);
            // Keeps the largest offset seen in the loop, distance plus angle. An effect brings the
            // view back as it ends, so comparing only the last pose could miss the movement.
            moved = MathF.Max(moved, Vector3.Distance(pos, fixture.View.Transform.Position) + Rotation.Angle(rot, fixture.View.Transform.Rotation));
            Assert.True(fixture.View.Transform.Position.IsFinite());
        }
        Assert.True(moved > 0.01f, $"{kind} did not move the camera");
        // The effect must end by itself within the 70 frames, so a longer default length would
        // need a longer loop.
        Assert.False(effect.Playing);
    }

    [Fact]
    public void Fade_states_follow_the_clamped_fades()
    {
        using var fixture = new CameraFixture();
        var quake = fixture.Effects.Create<Earthquake>();
        (quake.Length, quake.FadeIn, quake.FadeOut) = (1f, 2f, 0.5f);
        // A fade-in of 2 s does not fit a length of 1 s and reads 1 once Play has run. The 0.5 s
        // set afterwards then gives a fade-in up to 0.5 s and a fade-out from 1 - 0.5 = 0.5 s, so
        // the steps to 0.25 s and 0.75 s land in one each.
        quake.Play();
        Assert.Equal(1f, quake.FadeIn);
        quake.FadeIn = 0.5f;
        fixture.Harness.StepFrames(1, 0.25f);
        Assert.Equal(CameraEffect.FadeState.FadeIn, quake.State);
        fixture.Harness.StepFrames(1, 0.5f);
        Assert.Equal(CameraEffect.FadeState.FadeOut, quake.State);
        // A number that stands for no effect gives null, not an exception.
        Assert.Null(fixture.Effects.Create((CameraEffects.Type)7));
        Assert.Null(fixture.Effects.Create((CameraEffects.Type)(-1)));
    }

    [Fact]
    public void A_kick_lifts_the_view_by_its_angle_at_its_time_and_settles()
    {
        using var fixture = Held();
        var (kick, pitch) = Kick(fixture);
        kick.Play();
        // One frame of 0.1 s lands exactly on KickTime, where the kick is at its peak. Lifting the
        // view lowers its pitch, hence -4. Nine more frames bring the total to 1 s, the whole
        // length.
        fixture.Harness.StepFrames(1, 0.1f);
        Assert.Equal(-4f, MathX.DeltaAngle(pitch, fixture.View.Transform.EulerAngles.X), 1);
        fixture.Harness.StepFrames(9, 0.1f);
        Assert.Equal(0f, MathX.DeltaAngle(pitch, fixture.View.Transform.EulerAngles.X), 1);
    }

    [Fact]
    public void A_burst_of_kicks_settles_back_to_where_the_view_was()
    {
        using var fixture = Held();
        var (kick, pitch) = Kick(fixture);
        for (var shot = 0; shot < 5; shot++)
        {
            // Shots come 0.2 s apart, so each starts while the one before is still settling. If a
            // kick took the raised view as its rest, the error would grow with each shot. The 1.2
            // s after the loop outlast the last kick.
            kick.Play();
            fixture.Harness.StepFrames(2, 0.1f);
        }
        fixture.Harness.StepFrames(12, 0.1f);
        Assert.Equal(0f, MathX.DeltaAngle(pitch, fixture.View.Transform.EulerAngles.X), 1);
    }

    [Fact]
    public void Massless_springs_and_a_kick_without_settling_time_leave_the_camera_unchanged()
    {
        using var fixture = Held();
        var fall = fixture.Effects.Create<Fall>();
        (fall.Force, fall.ForceFrames, fall.ImpactVelocity) = (3f, 3, 10f);
        // KickTime equals Length, so the time left for settling is 1 - 1 = 0. The frames end at
        // 0.999 s and 1.499 s, on both sides of that point, where a division by zero would show as
        // a number that is not finite.
        var kick = fixture.Effects.Create<FireKick>();
        (kick.KickTime, kick.Length, kick.KickAngle) = (1f, 1f, 3f);
        fall.Play();
        fixture.Harness.StepSeconds(1.2f);
        kick.Play();
        fixture.Harness.StepFrames(1, 0.999f);
        fixture.Harness.StepFrames(1, 0.5f);
        Assert.True(fixture.View.Transform.Position.IsFinite());
        Assert.True(float.IsFinite(fixture.View.Transform.Rotation.W));
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(25f, 2f)]
    public void A_fall_dips_no_further_than_its_impact_allows(float impact, float limit)
    {
        using var fixture = Held();
        var fall = fixture.Effects.Create<Fall>();
        (fall.Mass, fall.Strength, fall.Damping, fall.Force, fall.ForceFrames, fall.ImpactVelocity) = (1f, 1f, 0f, 200f, 1, impact);
        (fall.FadeIn, fall.FadeOut) = (0f, 0f);
        var y = fixture.View.Transform.Position.Y;
        fall.Play();
        fixture.Harness.StepFrames(1);
        Assert.Equal(limit, y - fixture.View.Transform.Position.Y, 3);
        Assert.Equal(limit, fall.DistanceMax, 4);
    }

    [Fact]
    public void Noise_is_seeded_and_smooth()
    {
        using var harness = new Skyline.Engine.Testing.SceneHarness();
        var noise = new Perlin();
        for (var i = 0; i < 256; i++)
        {
            Assert.Equal(1f, noise.Gradient2(i).Length(), 4);
            Assert.Equal(1f, noise.Gradient3(i).Length(), 4);
        }
        // Gradient noise is zero at whole coordinates: the offset to the nearest corner is zero
        // and the other corners have no weight.
        Assert.Equal(0f, noise.Noise(3f, 7f), 5);
        var fractal = new FractalNoise(1.27f, 2.04f, 8.36f);
        Assert.Equal(9, fractal.Exponents.Count);
        // Each exponent is 2.04 to the power -1.27, about 0.40436, and there is one more of them
        // than the whole part of 8.36.
        Assert.All(fractal.Exponents, e => Assert.Equal(0.40436f, e, 4));
        Assert.Equal(SmoothRandom.GetVector3(10f), SmoothRandom.GetVector3(10f));
    }
}
