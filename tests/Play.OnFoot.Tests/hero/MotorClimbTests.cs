/*
 * Drives the motor against a 10 m block to test grabbing the wall, climbing, topping out and
 * jumping off. The tests share one starting position, 0.6 m from the face, and let the hero settle
 * on the ground before the first jump. A grab needs the jump button released in the air, which is
 * why JumpAt lets go partway and the last test holds on. Later phases depend on the earlier ones,
 * since the motor keeps its state between Run calls.
 */
using Skyline.Content.Layers;

namespace Skyline.Play.Tests;

public sealed class MotorClimbTests(ITestOutputHelper output)
{
    /// <summary>
    /// The z coordinate of the climbable face; the block's centre lies half its 10 m depth behind
    /// it.
    /// </summary>
    private const float WallFace = 1f;
    private const float WallHeight = 10f;

    // A 10 m block whose face stands across +z in front of the hero.
    private static HeroFixture AtTheWall()
    {
        var fixture = new HeroFixture();
        fixture.Box("Block", new Vector3(0f, WallHeight * 0.5f, WallFace + 5f), new Vector3(20f, WallHeight, 10f), LayerTable.SimpleStaticObject);
        fixture.Place(new Vector3(0f, 0f, WallFace - 0.6f));
        return fixture;
    }

    /// <summary>
    /// The same stick goes in twice: as a direction on the ground plane, where up means +z, and as
    /// raw x and y, where up means climbing.
    /// </summary>
    private static AnimationController.Input Climb(Vector2 stick, bool jump = false) => new()
    {
        camMove = new Vector3(stick.X, 0f, stick.Y),
        inputMove = new Vector3(stick.X, stick.Y, 0f),
        lookPos = new Vector3(0f, 1.6f, 100f),
        jump = jump,
        AttackState = new AttackState(),
    };

    // Jump held while rising, let go in the air: the hands take the wall there.
    private static void JumpAt(HeroFixture fixture) => fixture.Run(0.5f, step => Climb(Vector2.Zero, jump: step < 12));

    [Fact]
    public void JumpAtAWall_GrabsIt_ClimbsAtTwoMetresASecond_AndTopsOutOntoTheRoof()
    {
        using var fixture = AtTheWall();
        fixture.Run(0.5f, Climb(Vector2.Zero));
        JumpAt(fixture);
        output.WriteLine($"after the jump: {fixture.Motor.CurAnimState} at {fixture.Position}");
        Assert.Equal(AnimState.WallClimb, fixture.Motor.CurAnimState);
        Assert.False(fixture.Body.UseGravity, "a hero on the wall hangs on it");

        var speeds = new List<float>();
        fixture.Run(1.5f, step =>
        {
            // The first 16 steps, about 0.3 s, are left out so that the start of the climb does
            // not distort the average.
            if (step > 15)
            {
                speeds.Add(fixture.Body.Velocity.Y);
            }
            return Climb(new Vector2(0f, 1f));
        });
        output.WriteLine($"climbing at {speeds.Average():F2} m/s, at {fixture.Position}");
        Assert.InRange(speeds.Average(), 1.7f, 2.3f);
        // With the face at z = 1, the hero's position must lie between 0.55 and 0.8, close to the
        // wall but not inside it.
        Assert.InRange(fixture.Position.Z, WallFace - 0.45f, WallFace - 0.2f);

        float? toppedAt = null;
        float? onRoofAt = null;
        fixture.Run(6f, _ =>
        {
            // Once the hero is on the roof the stick goes neutral, so he stays near the edge for
            // the position checks below.
            if (onRoofAt is not null)
            {
                return Climb(Vector2.Zero);
            }
            if (toppedAt is null && fixture.Motor.IsToppingOut)
            {
                toppedAt = fixture.Time;
            }
            // Needs a top-out seen earlier and now over, so the two times cannot be set in the
            // same step.
            if (toppedAt is not null && onRoofAt is null && !fixture.Motor.IsToppingOut)
            {
                onRoofAt = fixture.Time;
            }
            return Climb(new Vector2(0f, 1f));
        });
        output.WriteLine($"top-out from {toppedAt:F2} to {onRoofAt:F2}, now {fixture.Motor.CurAnimState} at {fixture.Position}");
        Assert.NotNull(toppedAt);
        // The top-out lasts about 0.2 s, some ten steps of 0.02 s.
        Assert.InRange(onRoofAt!.Value - toppedAt!.Value, 0.19f, 0.23f);
        Assert.InRange(fixture.Position.Y, WallHeight - 0.1f, WallHeight + 0.3f);
        Assert.True(fixture.Position.Z > WallFace, "the hero stands on the roof, past the edge");
        Assert.NotEqual(AnimState.WallClimb, fixture.Motor.CurAnimState);
    }

    [Fact]
    public void JumpOffTheWall_PushesAwayAlongItsNormal_AndTheSensorsStayBlindForASecond()
    {
        using var fixture = AtTheWall();
        fixture.Run(0.5f, Climb(Vector2.Zero));
        JumpAt(fixture);
        fixture.Run(0.5f, Climb(new Vector2(0f, 1f)));
        Assert.Equal(AnimState.WallClimb, fixture.Motor.CurAnimState);
        // The face looks towards -z, back at the hero, so a normal near (0, 0, -1) is expected.
        Assert.True(fixture.Motor.WallNormal.Z < -0.9f, $"the wall's normal faces the hero: {fixture.Motor.WallNormal}");

        var jumpedAt = fixture.Time;
        // Jump is pressed for the first step only; the rest of the 0.1 s lets the impulse show in
        // the velocity.
        fixture.Run(0.1f, step => Climb(Vector2.Zero, jump: step == 0));
        output.WriteLine($"off the wall: {fixture.Motor.CurAnimState}, velocity {fixture.Body.Velocity}");
        Assert.NotEqual(AnimState.WallClimb, fixture.Motor.CurAnimState);
        Assert.True(fixture.Body.Velocity.Z < -3f, "the impulse sends the hero away from the wall");
        var sensors = fixture.Motor.ClimbingSensors!;
        // Keeps the last moment the sensors were disabled. If they never were, it stays 0 and the
        // range check fails.
        var blindUntil = 0f;
        fixture.Run(1.5f, _ =>
        {
            if (sensors.Disabled)
            {
                blindUntil = fixture.Time;
            }
            return Climb(Vector2.Zero);
        });
        Assert.InRange(blindUntil - jumpedAt, 0.95f, 1.05f);
    }

    [Fact]
    public void RisingNextToAWall_WithJumpHeld_DoesNotGrabIt()
    {
        using var fixture = AtTheWall();
        fixture.Run(0.5f, Climb(Vector2.Zero));
        var grabbedWhileRising = false;
        fixture.Run(0.4f, _ =>
        {
            // Only a grab with upward velocity counts; taking the wall once the hero is falling
            // would not fail this test.
            grabbedWhileRising |= fixture.Motor.CurAnimState == AnimState.WallClimb && fixture.Body.Velocity.Y > 0f;
            return Climb(Vector2.Zero, jump: true);
        });
        Assert.False(grabbedWhileRising);
    }
}
