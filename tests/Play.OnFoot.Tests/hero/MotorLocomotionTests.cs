/*
 * Checks that walking input moves the hero at the speeds declared with his clips, and that the
 * motor still walks once its Player component is gone. Both tests let the body settle for half a
 * second before pushing the stick.
 */
using Skyline.Content.Hero;

namespace Skyline.Play.Tests;

public sealed class MotorLocomotionTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0.5f, false, HeroClips.WalkSpeed)]
    [InlineData(1f, false, HeroClips.RunSpeed)]
    [InlineData(1f, true, HeroClips.SprintSpeed)]
    public void GroundSpeeds_ComeFromRootMotion(float stick, bool sprint, float expected)
    {
        using var fixture = new HeroFixture();
        fixture.Place(new Vector3(0f, 0f, -150f));
        fixture.Run(0.5f, HeroFixture.Walk(Vector3.Zero));
        // Two seconds of run-up stay out of the measurement, so the average over the next 4 s
        // holds no acceleration.
        fixture.Run(2f, HeroFixture.Walk(new Vector3(0f, 0f, stick), sprint));
        var from = fixture.Position;
        fixture.Run(4f, HeroFixture.Walk(new Vector3(0f, 0f, stick), sprint));
        var speed = (fixture.Position.Z - from.Z) / 4f;
        output.WriteLine($"speed {speed:F3} (y {fixture.Position.Y:F3}, x {fixture.Position.X:F3})");
        Assert.InRange(speed, expected * 0.95f, expected * 1.05f);
        Assert.InRange(fixture.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Motor_WithoutAPlayer_StillWalks()
    {
        using var fixture = new HeroFixture();
        Skyline.Engine.Core.EngineObject.DestroyImmediate(fixture.Hero.GetComponent<Player>());
        // Set up again after the component is destroyed, so the motor initialises without a
        // Player.
        fixture.Motor.Initialization();
        fixture.Run(0.5f, HeroFixture.Walk(Vector3.Zero));
        fixture.Run(2f, HeroFixture.Walk(new Vector3(0f, 0f, 1f)));
        Assert.True(fixture.Position.Z > 5f, $"the motor moved the body to {fixture.Position}");
    }
}
