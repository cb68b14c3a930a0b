/*
 * Checks what the melee state in the hero's input does to the motor's animator: the DoMelee,
 * DoSmash and Melee parameters, and the state a swing starts. Every test builds its own hero, lets
 * it stand for 0.2 s, feeds a melee input for a short run and then reads the animator. What stands
 * ahead of the hero decides between DoMelee and DoSmash, so a test that wants a plain swing must
 * place an opponent first.
 */
using Skyline.Content.Layers;

namespace Skyline.Play.Tests;

public sealed class MotorMeleeFeedTests
{
    private static AnimationController.Input Melee(MeleeAttackState melee)
    {
        var input = HeroFixture.Walk(Vector3.Zero);
        input.AttackState!.MeleeAttackState = melee;
        return input;
    }

    // Somebody to hit, so that the hero's swing is no smash.
    private static void Opponent(HeroFixture fixture) => fixture.Box("Opponent", new Vector3(0f, 0.9f, 1.5f), new Vector3(0.6f, 1.8f, 0.6f), LayerTable.Character).AddComponent<HitEntity>();

    [Fact]
    public void MeleeFeed_IdleKeepsTheMove_OnlyNoneClearsIt()
    {
        using var fixture = new HeroFixture();
        Opponent(fixture);
        var animator = fixture.Motor.MainAnimator!;
        fixture.Run(0.2f, HeroFixture.Walk(Vector3.Zero));
        fixture.Run(0.02f, Melee(MeleeAttackState.PunchRight2));
        Assert.True(animator.GetBool("DoMelee"));
        Assert.Equal((int)MeleeAttackState.PunchRight2, animator.GetInteger("Melee"));
        // Idle leaves the punch's flag as it was, while the None that follows drops it, so the two
        // must not be treated as the same "no attack".
        fixture.Run(0.1f, Melee(MeleeAttackState.Idle));
        Assert.True(animator.GetBool("DoMelee"));
        fixture.Run(0.02f, Melee(MeleeAttackState.None));
        Assert.False(animator.GetBool("DoMelee"));
    }

    [Theory]
    [InlineData(MeleeAttackState.PunchLeft1, "PunchLeft")]
    [InlineData(MeleeAttackState.PunchRight2, "PunchRight")]
    [InlineData(MeleeAttackState.DoubleArmHit1, "WeaponHit")]
    public void ASwing_WhichAimsAsEverySwingDoes_StartsAtOnceFromStandingAndFromTheAimingStance(MeleeAttackState melee, string state)
    {
        using var fixture = new HeroFixture();
        Opponent(fixture);
        var animator = fixture.Motor.MainAnimator!;
        var swing = Melee(melee);
        swing.AttackState!.Aim = true;
        fixture.Run(0.2f, HeroFixture.Walk(Vector3.Zero));

        fixture.Run(0.16f, swing);
        // The state counts whether the animator is still blending into it (next) or already in it
        // (current), so the check does not hang on the blend's length.
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName(state) || animator.GetCurrentAnimatorStateInfo(0).IsName(state), "a tap swings from standing");

        var aiming = HeroFixture.Walk(Vector3.Zero);
        aiming.AttackState!.Aim = true;
        // The first swing must be over before the second is judged, or its remains could satisfy
        // the last check; the Strafe assertion proves it.
        fixture.Run(1.5f, aiming);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Strafe"));
        fixture.Run(0.16f, swing);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName(state) || animator.GetCurrentAnimatorStateInfo(0).IsName(state), "a swing from the aiming stance");
    }

    [Theory]
    [InlineData(null, false, true)]
    [InlineData("Robot", false, false)]
    [InlineData("Person", false, false)]
    [InlineData("Person", true, true)]
    [InlineData("Wall", false, true)]
    [InlineData("Car", false, true)]
    public void TheHerosMeleeInput_SmashesUnlessSomebodyStandsWithinFourMetresAhead(string? ahead, bool dead, bool smashes)
    {
        using var fixture = new HeroFixture();
        var animator = fixture.Motor.MainAnimator!;
        if (ahead is not null)
        {
            // The near face is at z 2.75 (3 less half of 0.5), within four metres in every case,
            // so the kind of thing decides and not its distance.
            var thing = fixture.Box(ahead, new Vector3(0f, 1.5f, 3f), new Vector3(1f, 3f, 0.5f), LayerTable.Character);
            // The robot gets no HitEntity: its tag alone is enough to turn the smash into a swing.
            thing.Tag = ahead == "Robot" ? "Robot" : thing.Tag;
            if (ahead == "Person")
            {
                thing.AddComponent<HitEntity>().Dead = dead;
            }
            if (ahead == "Car")
            {
                thing.AddComponent<Game.Vehicle.VehicleStatus>();
            }
        }
        fixture.Run(0.2f, HeroFixture.Walk(Vector3.Zero));
        fixture.Run(0.02f, Melee(MeleeAttackState.PunchLeft1));
        Assert.Equal(smashes, animator.GetBool("DoSmash"));
        // The two flags exclude each other, so a smash must leave DoMelee false and a swing must
        // set it.
        Assert.Equal(!smashes, animator.GetBool("DoMelee"));
    }
}
