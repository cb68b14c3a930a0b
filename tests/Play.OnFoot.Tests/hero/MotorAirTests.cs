/*
 * Measures jumps, drops and glides of the hero's motor on a bare fixture, by feeding it input and
 * sampling its state step by step. Callbacks passed to Run both record what the motor did and
 * return the input for that step. Tests that compare two situations build a second fixture, so
 * nothing carries over from the first.
 */
namespace Skyline.Play.Tests;

public sealed class MotorAirTests(ITestOutputHelper output)
{
    [Fact]
    public void StandingJump_PeaksNear2Point6Metres_LastsAboutASecond_AndLandsStandingUnhurt()
    {
        using var fixture = new HeroFixture();
        var landings = new List<Vector3>();
        var jumps = 0;
        fixture.Motor.OnFallImpactCallback = v => landings.Add(v);
        fixture.Motor.JumpEvent += () => jumps++;
        fixture.Run(1f, HeroFixture.Walk(Vector3.Zero));
        // Settling on the ground may itself report an impact; clearing leaves only the landing of
        // the jump to be counted.
        landings.Clear();
        var apex = 0f;
        var airborne = 0;
        fixture.Run(2f, step =>
        {
            apex = MathF.Max(apex, fixture.Position.Y);
            if (!fixture.Motor.AnimOnGround)
            {
                airborne++;
            }
            return HeroFixture.Walk(Vector3.Zero, jump: step == 0);
        });
        // A physics step lasts 0.02 s, so 50 airborne steps make 1.0 s, and the accepted range is
        // 43 to 60 steps.
        var airTime = airborne * 0.02f;
        output.WriteLine($"apex {apex:F2} m, air {airTime:F2} s, landing {landings.FirstOrDefault()}");
        Assert.Equal(1, jumps);
        Assert.InRange(apex, 2.3f, 2.9f);
        Assert.InRange(airTime, 0.85f, 1.2f);
        var landing = Assert.Single(landings);
        // The impact velocity points down, hence the sign change; staying within the fall
        // threshold is what stands for an unhurt landing here.
        Assert.InRange(-landing.Y, 5f, Player.FallVelocityTreshhold);
        Assert.True(fixture.Motor.AnimOnGround);
        Assert.Equal(AnimState.Move, fixture.Motor.CurAnimState);
        Assert.InRange(fixture.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void ReJump_WaitsAQuarterSecondOnTheGround_AndNeedsHeadRoom()
    {
        using var fixture = new HeroFixture();
        var jumps = new List<float>();
        fixture.Motor.JumpEvent += () => jumps.Add(fixture.Time);
        fixture.Run(1f, HeroFixture.Walk(Vector3.Zero));
        // Holding jump: the next jump leaves only after the repeat delay has passed on the ground.
        var landedAt = float.NaN;
        fixture.Run(3f, step =>
        {
            // Only the first landing is kept. The step guard skips the first six steps, when the
            // motor could still report ground contact just after take-off.
            if (float.IsNaN(landedAt) && jumps.Count == 1 && fixture.Motor.AnimOnGround && step > 5)
            {
                landedAt = fixture.Time;
            }
            return HeroFixture.Walk(Vector3.Zero, jump: true);
        });
        output.WriteLine($"jumps at {string.Join(", ", jumps.Select(t => t.ToString("F2")))}; landed {landedAt:F2}");
        Assert.True(jumps.Count >= 2);
        Assert.InRange(jumps[1] - landedAt, 0.25f, 0.45f);

        using var low = new HeroFixture();
        // The box is centred at 2.2 m and 0.2 m thick, so its underside hangs at 2.1 m above the
        // ground.
        low.Box("Ceiling", new Vector3(0f, 2.2f, 0f), new Vector3(4f, 0.2f, 4f));
        // Counts jumps that did take place under the ceiling, so it has to stay at zero.
        var refused = 0;
        low.Motor.JumpEvent += () => refused++;
        low.Run(1f, HeroFixture.Walk(Vector3.Zero));
        low.Run(0.5f, HeroFixture.Walk(Vector3.Zero, jump: true));
        Assert.Equal(0, refused);
    }

    [Fact]
    public void Drop_Of12Metres_Glides_WhileALowRoofDoesNot()
    {
        using var fixture = new HeroFixture();
        var glided = false;
        var switches = new List<bool>();
        fixture.Place(new Vector3(0f, 12f, 0f));
        float minVy = 0f;
        fixture.Run(3f, _ =>
        {
            // The parity of the list gives the last recorded state: even means not gliding, odd
            // means gliding. A glide first adds true at count 0, is ignored at count 1, and adds
            // false when it ends, which gives [true, false].
            if (fixture.Motor.IsGliding != (switches.Count % 2 == 1))
            {
                switches.Add(fixture.Motor.IsGliding);
            }
            glided |= fixture.Motor.IsGliding;
            minVy = MathF.Min(minVy, fixture.Body.Velocity.Y);
            return HeroFixture.Walk(Vector3.Zero);
        });
        output.WriteLine($"glided {glided}, min vy {minVy:F1}, switches {string.Join(",", switches)}, at {fixture.Position}");
        Assert.True(glided);
        Assert.Equal([true, false], switches);
        Assert.True(fixture.Motor.AnimOnGround);
        // The stick is neutral throughout, so this distance comes from the glide alone.
        Assert.True(fixture.Position.Z > 1f, "a glide drifts forward");

        using var low = new HeroFixture();
        low.Place(new Vector3(0f, 4.5f, 0f));
        var lowGlide = false;
        low.Run(2f, _ =>
        {
            lowGlide |= low.Motor.IsGliding;
            return HeroFixture.Walk(Vector3.Zero);
        });
        Assert.False(lowGlide);
    }

    [Fact]
    public void AReactivatedHero_FallsWithItsDragAsBefore()
    {
        float FallSpeedAfterOneSecond(HeroFixture fixture)
        {
            fixture.Place(new Vector3(0f, 30f, 0f));
            fixture.Run(1f, HeroFixture.Walk(Vector3.Zero));
            return fixture.Body.Velocity.Y;
        }

        using var fresh = new HeroFixture();
        var before = FallSpeedAfterOneSecond(fresh);
        using var again = new HeroFixture();
        // The hero runs for a moment before being switched off, so the reactivation hits a motor
        // that has already been working.
        again.Run(0.2f, HeroFixture.Walk(Vector3.Zero));
        again.Hero.SetActive(false);
        again.Harness.StepPhysics(2);
        again.Hero.SetActive(true);
        var after = FallSpeedAfterOneSecond(again);
        // Compared to one decimal place; drag lost on reactivation would show as a faster fall.
        Assert.Equal(before, after, 1);
    }
}
