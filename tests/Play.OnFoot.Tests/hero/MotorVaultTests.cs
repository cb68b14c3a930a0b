using Skyline.Content.Layers;

namespace Skyline.Play.Tests;

public sealed class MotorVaultTests(ITestOutputHelper output)
{
    private const float Face = 1.5f;

    // A block whose face stands across +z in front of the hero, turned a little so the hero must turn to it.
    private static HeroFixture Facing(float height, out SceneObject block)
    {
        var rig = new HeroFixture();
        block = rig.Box("Block", new Vector3(0f, height * 0.5f, Face + 1f), new Vector3(6f, height, 2f), LayerTable.SimpleStaticObject);
        rig.Place(Vector3.Zero, yaw: 10f);
        return rig;
    }

    [Theory]
    [InlineData(0.8f, "ClimbLow")]
    [InlineData(1.2f, "ClimbMedium")]
    public void JumpAtALowOrMediumObstacle_VaultsOntoItsTop_FacingIt(float height, string vault)
    {
        using var rig = Facing(height, out _);
        rig.Run(0.3f, HeroFixture.Walk(Vector3.Zero));
        var animator = rig.Motor.MainAnimator!;
        var states = new HashSet<string>();
        var seen = new List<AnimState>();
        rig.Run(2f, step =>
        {
            seen.Add(rig.Motor.CurAnimState);
            if (animator.GetCurrentAnimatorStateInfo(0).IsName(vault) || animator.GetNextAnimatorStateInfo(0).IsName(vault))
            {
                states.Add(vault);
            }
            return HeroFixture.Walk(Vector3.Zero, jump: step < 2);
        });
        var yaw = rig.Hero.Transform.EulerAngles.Y;
        output.WriteLine($"{vault}: states {string.Join(",", seen.Distinct())}, now {rig.Motor.CurAnimState} at {rig.Position}, yaw {yaw:F1}");

        Assert.Contains(AnimState.Obstacle, seen);
        Assert.Contains(vault, states);
        Assert.Equal(AnimState.Move, rig.Motor.CurAnimState);
        Assert.InRange(rig.Position.Y, height - 0.05f, height + 0.2f);
        Assert.True(rig.Position.Z > Face, "on the top, past its face");
        Assert.True(yaw < 1f || yaw > 359f, $"turned to the face: yaw {yaw}");
        Assert.True(rig.Hero.GetComponent<CapsuleCollider>()!.Enabled, "the vault gives the collider back");
    }

    [Fact]
    public void AVaultCutOffBeforeItsEnd_GivesTheColliderBackAfterAWhile()
    {
        using var rig = Facing(1.2f, out _);
        rig.Run(0.3f, HeroFixture.Walk(Vector3.Zero));
        var capsule = rig.Hero.GetComponent<CapsuleCollider>()!;
        var lifted = false;
        rig.Run(0.5f, step =>
        {
            lifted |= !capsule.Enabled;
            return HeroFixture.Walk(Vector3.Zero, jump: step < 2);
        });
        Assert.True(lifted, "the vault lifted off");
        // Death's transition takes the animator out of the vault before its end.
        rig.Run(3f, step =>
        {
            var dying = HeroFixture.Walk(Vector3.Zero);
            dying.die = true;
            return dying;
        });
        Assert.True(capsule.Enabled, "the cut-off vault ends");
        Assert.False(rig.Motor.IsVaulting);
    }

    [Fact]
    public void JumpAtAHighObstacle_IsAPlainJump()
    {
        using var rig = Facing(2.5f, out _);
        rig.Run(0.3f, HeroFixture.Walk(Vector3.Zero));
        var seen = new List<AnimState>();
        rig.Run(0.5f, step =>
        {
            seen.Add(rig.Motor.CurAnimState);
            return HeroFixture.Walk(Vector3.Zero, jump: step < 2);
        });
        Assert.DoesNotContain(AnimState.Obstacle, seen);
        Assert.Contains(AnimState.Jump, seen);
    }
}
