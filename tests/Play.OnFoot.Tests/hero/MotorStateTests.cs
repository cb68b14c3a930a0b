/*
 * Checks which state the motor picks when several inputs compete, and what Reset, flight and
 * getting out do to it. Standing builds a motionless input with chosen flags; a test feeds it for
 * a while through its own HeroFixture and then reads CurAnimState, the animator or the body. The
 * states carry over from one run to the next, so the order of runs within a test matters.
 */
namespace Skyline.Play.Tests;

public sealed class MotorStateTests
{
    /// <summary>
    /// Each flag lasts as long as the run it is fed to; a following run with plain Standing()
    /// releases it.
    /// </summary>
    private static AnimationController.Input Standing(bool die = false, bool reset = false, bool crouch = false, bool aim = false, bool jump = false)
    {
        var input = HeroFixture.Walk(Vector3.Zero, jump: jump);
        input.die = die;
        input.reset = reset;
        input.crouch = crouch;
        input.AttackState!.Aim = aim;
        return input;
    }

    [Fact]
    public void StateTable_DeathBeatsCrouchBeatsAim_AndOnlyResetLeavesDeath()
    {
        using var fixture = new HeroFixture();
        fixture.Run(0.5f, Standing());
        fixture.Run(0.1f, Standing(aim: true));
        Assert.Equal(AnimState.MoveAim, fixture.Motor.CurAnimState);
        // The lower-ranked flags stay set while a higher one is added, so the change of state
        // shows the rank and not a missing input.
        fixture.Run(0.1f, Standing(crouch: true, aim: true));
        Assert.Equal(AnimState.Crouch, fixture.Motor.CurAnimState);
        fixture.Run(0.1f, Standing(die: true, crouch: true, aim: true));
        Assert.Equal(AnimState.Death, fixture.Motor.CurAnimState);
        // Die is released here, yet death holds against crouch and aim.
        fixture.Run(0.3f, Standing(crouch: true, aim: true));
        Assert.Equal(AnimState.Death, fixture.Motor.CurAnimState);
        fixture.Run(0.02f, Standing(reset: true));
        Assert.Equal(AnimState.Move, fixture.Motor.CurAnimState);
    }

    [Fact]
    public void Jump_SurvivesCrouchAndAim_AndEndsOnTheWayDown()
    {
        using var fixture = new HeroFixture();
        fixture.Run(0.5f, Standing());
        fixture.Run(0.02f, Standing(jump: true));
        Assert.Equal(AnimState.Jump, fixture.Motor.CurAnimState);
        // The same two flags win from a standing hero in the test above; in the air they must not
        // cut the jump short.
        fixture.Run(0.2f, Standing(crouch: true, aim: true));
        Assert.Equal(AnimState.Jump, fixture.Motor.CurAnimState);
        var ended = false;
        fixture.Run(0.8f, _ =>
        {
            // Looks at the first step outside Jump and no later one, because the hero may have
            // landed by the next.
            if (!ended && fixture.Motor.CurAnimState != AnimState.Jump)
            {
                ended = true;
                // It ends falling faster than 3 m/s, before touching the ground.
                Assert.True(fixture.Body.Velocity.Y < -3f);
                Assert.False(fixture.Motor.AnimOnGround);
            }
            return Standing();
        });
        // Without this the test would pass if the jump never ended, as the checks in the callback
        // would not run.
        Assert.True(ended);
    }

    /// <summary>
    /// Exactly 0.1 forward or back is still standing and 0.1001 is moving. The tenth applies to the
    /// forward amount; a strafe of 0.05 already counts as moving.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, false)]
    [InlineData(-0.1f, 0f, false)]
    [InlineData(0.1001f, 0f, true)]
    [InlineData(-0.1001f, 0f, true)]
    [InlineData(0f, 0.05f, true)]
    [InlineData(0f, 0f, false)]
    public void IsMoving_IsStrictBeyondATenth(float forward, float strafe, bool moving) =>
        Assert.Equal(moving, AnimationController.IsMovingAmount(forward, strafe));

    [Fact]
    public void AimingHero_TurnsToTheLookPoint()
    {
        using var fixture = new HeroFixture();
        fixture.Run(0.5f, Standing());
        var aim = Standing(aim: true);
        // A point far along +x lies at a yaw of 90 degrees from the origin, the middle of the
        // accepted range.
        aim.lookPos = new Vector3(100f, 1.6f, 0f);
        fixture.Run(0.1f, aim);
        var yaw = Rotation.ToEuler(fixture.Hero.Transform.Rotation).Y;
        Assert.InRange(yaw, 85f, 95f);
        Assert.Equal(0f, fixture.Motor.GetTurnAmount());
    }

    [Fact]
    public void ResetBeforeAnyStep_IsNoAttack_AndAFreshRecordNeverPunches()
    {
        using var fixture = new HeroFixture();
        // Called before the motor has received any input, so Reset has to cope with having no
        // earlier step to go by.
        fixture.Motor.Reset();
        fixture.Run(1f, Standing());
        var animator = fixture.Motor.MainAnimator!;
        Assert.False(animator.GetBool("DoMelee"));
        Assert.False(animator.GetBool("DoSmash"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
    }

    [Fact]
    public void ResetDuringFlight_RunsTheStopSteps()
    {
        using var fixture = new HeroFixture();
        var stops = 0;
        fixture.Motor.StopSuperFlyEvent += () => stops++;
        fixture.Run(0.2f, Standing());
        fixture.Motor.StartSuperFly();
        // Differs from the 1 expected at the end, so the last check shows that Reset restores the
        // drag.
        fixture.Body.Drag = 4f;
        fixture.Motor.Reset();
        Assert.False(fixture.Motor.IsSuperFlying);
        // Exactly one event: Reset ends the flight through the stop steps and does not run them
        // twice.
        Assert.Equal(1, stops);
        Assert.Equal(1f, fixture.Body.Drag);
    }

    [Fact]
    public void SpeedCheck_AppliesOnFoot_AndNeverWhileGettingInOrOut()
    {
        using var fixture = new HeroFixture();
        fixture.Run(0.5f, Standing());
        // Shows the check is on beforehand, so that the false at the end comes from getting out.
        Assert.True(fixture.Motor.NeedSpeedCheckInCurrentState);
        fixture.Motor.ExitAnimStart();
        fixture.Run(0.1f, Standing());
        Assert.True(fixture.Motor.IsGettingInOrOut);
        Assert.False(fixture.Motor.NeedSpeedCheckInCurrentState);
    }
}
