namespace Skyline.Play.Tests;

public sealed class MotorStateTests
{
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
        using var rig = new HeroFixture();
        rig.Run(0.5f, Standing());
        rig.Run(0.1f, Standing(aim: true));
        Assert.Equal(AnimState.MoveAim, rig.Motor.CurAnimState);
        rig.Run(0.1f, Standing(crouch: true, aim: true));
        Assert.Equal(AnimState.Crouch, rig.Motor.CurAnimState);
        rig.Run(0.1f, Standing(die: true, crouch: true, aim: true));
        Assert.Equal(AnimState.Death, rig.Motor.CurAnimState);
        rig.Run(0.3f, Standing(crouch: true, aim: true));
        Assert.Equal(AnimState.Death, rig.Motor.CurAnimState);
        rig.Run(0.02f, Standing(reset: true));
        Assert.Equal(AnimState.Move, rig.Motor.CurAnimState);
    }

    [Fact]
    public void Jump_SurvivesCrouchAndAim_AndEndsOnTheWayDown()
    {
        using var rig = new HeroFixture();
        rig.Run(0.5f, Standing());
        rig.Run(0.02f, Standing(jump: true));
        Assert.Equal(AnimState.Jump, rig.Motor.CurAnimState);
        rig.Run(0.2f, Standing(crouch: true, aim: true));
        Assert.Equal(AnimState.Jump, rig.Motor.CurAnimState);
        var ended = false;
        rig.Run(0.8f, _ =>
        {
            if (!ended && rig.Motor.CurAnimState != AnimState.Jump)
            {
                ended = true;
                // It ends falling faster than 3 m/s, before touching the ground.
                Assert.True(rig.Body.Velocity.Y < -3f);
                Assert.False(rig.Motor.AnimOnGround);
            }
            return Standing();
        });
        Assert.True(ended);
    }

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
        using var rig = new HeroFixture();
        rig.Run(0.5f, Standing());
        var aim = Standing(aim: true);
        aim.lookPos = new Vector3(100f, 1.6f, 0f);
        rig.Run(0.1f, aim);
        var yaw = Rotation.ToEuler(rig.Hero.Transform.Rotation).Y;
        Assert.InRange(yaw, 85f, 95f);
        Assert.Equal(0f, rig.Motor.GetTurnAmount());
    }

    [Fact]
    public void ResetBeforeAnyStep_IsNoAttack_AndAFreshRecordNeverPunches()
    {
        using var rig = new HeroFixture();
        rig.Motor.Reset();
        rig.Run(1f, Standing());
        var animator = rig.Motor.MainAnimator!;
        Assert.False(animator.GetBool("DoMelee"));
        Assert.False(animator.GetBool("DoSmash"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
    }

    [Fact]
    public void ResetDuringFlight_RunsTheStopSteps()
    {
        using var rig = new HeroFixture();
        var stops = 0;
        rig.Motor.StopSuperFlyEvent += () => stops++;
        rig.Run(0.2f, Standing());
        rig.Motor.StartSuperFly();
        rig.Body.Drag = 4f;
        rig.Motor.Reset();
        Assert.False(rig.Motor.IsSuperFlying);
        Assert.Equal(1, stops);
        Assert.Equal(1f, rig.Body.Drag);
    }

    [Fact]
    public void SpeedCheck_AppliesOnFoot_AndNeverWhileGettingInOrOut()
    {
        using var rig = new HeroFixture();
        rig.Run(0.5f, Standing());
        Assert.True(rig.Motor.NeedSpeedCheckInCurrentState);
        rig.Motor.ExitAnimStart();
        rig.Run(0.1f, Standing());
        Assert.True(rig.Motor.IsGettingInOrOut);
        Assert.False(rig.Motor.NeedSpeedCheckInCurrentState);
    }
}
