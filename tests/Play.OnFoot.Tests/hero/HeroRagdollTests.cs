/*
 * Knocks the hero down in the running game and follows the swap from standing body to ragdoll and
 * back. The helper first checks the limp phase half a second in, then waits 14 s and checks that
 * the body, the camera target and the place are restored. The game fixture is shared across the
 * collection, so the helper must leave a standing hero behind.
 */
namespace Skyline.Play.Tests;

/// <summary>The hero's own ragdoll in the real city: knocked down, it falls limp dressed as the hero and gets up again.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class HeroRagdollTests(GamePlayFixture game, ITestOutputHelper output)
{
    [Fact]
    public void KnockedDown_TheHeroFallsAsARagdoll_AndGetsBackUpWhereItLies_EveryTime()
    {
        KnockDownAndGetUp();
        // The second round starts from a hero who has already been through one swap.
        KnockDownAndGetUp();
    }

    private void KnockDownAndGetUp()
    {
        var (at, _, yaw) = game.OnTheLongestAvenue(40f);
        game.ClearAround(at);
        game.Teleport(at, yaw);
        try
        {
            game.Player.ReplaceOnRagdoll(true, false);
            game.Seconds(0.5f);
            var ragdoll = game.Player.CurrentRagdoll;
            Assert.NotNull(ragdoll);
            Assert.True(ragdoll.ActiveInHierarchy, "the ragdoll is shown");
            Assert.False(game.Player.SceneObject.ActiveInHierarchy, "the standing body is hidden meanwhile");
            var hips = game.Player.GetRagdollHips();
            Assert.NotNull(hips?.SceneObject.GetComponent<RigidBody>());
            Assert.NotEmpty(ragdoll.GetComponentsInChildren<Skyline.Engine.Rendering.MeshRenderer>());

            game.Seconds(14f);
            output.WriteLine($"hero at {game.Position}, ragdoll hips were at {hips!.Position}");
            Assert.True(game.Player.SceneObject.ActiveInHierarchy, "the hero gets up");
            Assert.Same(game.Player.Transform, Game.CameraSystem.CameraManager.Instance!.CameraTarget);
            Assert.False(game.Player.Dead);
            // Height is zeroed on both sides, so only the horizontal distance counts.
            Assert.True(Vector3.Distance(game.Position with { Y = 0f }, hips.Position with { Y = 0f }) < 1.5f, "it gets up where it lay");
        }
        finally
        {
            // Runs after a failed assertion as well, so later tests do not inherit a hidden hero.
            if (!game.Player.SceneObject.ActiveInHierarchy)
            {
                game.Player.Resurrect();
            }
        }
    }
}
