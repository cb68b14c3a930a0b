/*
 * Checks what a jump does in front of a block of a given height: up to a medium height the hero
 * vaults onto it, and before a high one it jumps as usual. Facing sets up the hero and the block,
 * and each test lets the hero stand for 0.3 s before pressing jump. A vault switches the hero's
 * capsule collider off, so two tests also check that it comes back, even when death interrupts the
 * move.
 */
using Skyline.Content.Layers;

namespace Skyline.Play.Tests;

public sealed class MotorVaultTests(ITestOutputHelper output)
{
    /// <summary>
    /// Distance from the hero's start to the near face; the block is 2 deep and centred one metre
    /// past it.
    /// </summary>
    private const float Face = 1.5f;

    // A block whose face stands across +z in front of the hero, turned a little so the hero must turn to it.
    private static HeroFixture Facing(float height, out SceneObject block)
    {
        var fixture = new HeroFixture();
        block = fixture.Box("Block", new Vector3(0f, height * 0.5f, Face + 1f), new Vector3(6f, height, 2f), LayerTable.SimpleStaticObject);
        // Ten degrees off, so that a final yaw near zero can only come from the hero turning to
        // the face.
        fixture.Place(Vector3.Zero, yaw: 10f);
        return fixture;
    }

    [Theory]
    [InlineData(0.8f, "ClimbLow")]
    [InlineData(1.2f, "ClimbMedium")]
    public void JumpAtALowOrMediumObstacle_VaultsOntoItsTop_FacingIt(float height, string vault)
    {
        using var fixture = Facing(height, out _);
        fixture.Run(0.3f, HeroFixture.Walk(Vector3.Zero));
        var animator = fixture.Motor.MainAnimator!;
        var states = new HashSet<string>();
        var seen = new List<AnimState>();
        fixture.Run(2f, step =>
        {
            seen.Add(fixture.Motor.CurAnimState);
            // A short vault may show up first as the state being blended into, so both the current
            // and the next state are searched.
            if (animator.GetCurrentAnimatorStateInfo(0).IsName(vault) || animator.GetNextAnimatorStateInfo(0).IsName(vault))
            {
                states.Add(vault);
            }
            return HeroFixture.Walk(Vector3.Zero, jump: step < 2);
        });
        var yaw = fixture.Hero.Transform.EulerAngles.Y;
        output.WriteLine($"{vault}: states {string.Join(",", seen.Distinct())}, now {fixture.Motor.CurAnimState} at {fixture.Position}, yaw {yaw:F1}");

        Assert.Contains(AnimState.Obstacle, seen);
        Assert.Contains(vault, states);
        Assert.Equal(AnimState.Move, fixture.Motor.CurAnimState);
        Assert.InRange(fixture.Position.Y, height - 0.05f, height + 0.2f);
        Assert.True(fixture.Position.Z > Face, "on the top, past its face");
        // Yaw wraps at 360, so within one degree of straight ahead means below 1 or above 359.
        Assert.True(yaw < 1f || yaw > 359f, $"turned to the face: yaw {yaw}");
        Assert.True(fixture.Hero.GetComponent<CapsuleCollider>()!.Enabled, "the vault gives the collider back");
    }

    [Fact]
    public void AVaultCutOffBeforeItsEnd_GivesTheColliderBackAfterAWhile()
    {
        using var fixture = Facing(1.2f, out _);
        fixture.Run(0.3f, HeroFixture.Walk(Vector3.Zero));
        var capsule = fixture.Hero.GetComponent<CapsuleCollider>()!;
        var lifted = false;
        fixture.Run(0.5f, step =>
        {
            // Latches: once the collider has been seen off, a later step with it on again does not
            // undo the finding.
            lifted |= !capsule.Enabled;
            return HeroFixture.Walk(Vector3.Zero, jump: step < 2);
        });
        Assert.True(lifted, "the vault lifted off");
        // Death's transition takes the animator out of the vault before its end.
        fixture.Run(3f, step =>
        {
            var dying = HeroFixture.Walk(Vector3.Zero);
            // Held for the whole run, so the hero stays dead and the collider's return cannot come
            // from getting up and moving again.
            dying.die = true;
            return dying;
        });
        Assert.True(capsule.Enabled, "the cut-off vault ends");
        Assert.False(fixture.Motor.IsVaulting);
    }

    [Fact]
    public void JumpAtAHighObstacle_IsAPlainJump()
    {
        using var fixture = Facing(2.5f, out _);
        fixture.Run(0.3f, HeroFixture.Walk(Vector3.Zero));
        var seen = new List<AnimState>();
        fixture.Run(0.5f, step =>
        {
            seen.Add(fixture.Motor.CurAnimState);
            return HeroFixture.Walk(Vector3.Zero, jump: step < 2);
        });
        // The states are gathered on every step, so even a brief start of a vault would be caught.
        Assert.DoesNotContain(AnimState.Obstacle, seen);
        Assert.Contains(AnimState.Jump, seen);
    }
}
