/*
 * Places a solid block in the hero's way, taps Space through the headless keyboard and steps the
 * game one frame at a time, recording whether the motor ever vaulted. The result is judged by
 * where he ends up: height gained over the street and distance covered along the avenue. Each
 * height runs at 60 and at 15 frames a second.
 */
using Skyline.Engine.Backend;

namespace Skyline.Play.Tests;

/// <summary>Space in front of a low wall or a chest-high block in the street: the hero vaults up onto it.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class VaultPlayTests(GamePlayFixture game, ITestOutputHelper output)
{
    [Theory]
    [InlineData(0.8f, 1f / 60f)]
    [InlineData(1.3f, 1f / 60f)]
    [InlineData(0.8f, 1f / 15f)]
    [InlineData(1.3f, 1f / 15f)]
    public void Space_in_front_of_a_low_or_a_medium_obstacle_vaults_the_hero_onto_it(float height, float frame)
    {
        var (at, along, yaw) = game.OnTheLongestAvenue(70f);
        game.ClearAround(at, 20f);
        game.Teleport(at, yaw);
        var ground = game.Position.Y;
        // Turned a little across the hero's way, as a wall met in the street is.
        var block = StaticBoxes.Place("Obstacle", game.Position + (along * 2.5f) + new Vector3(0f, height * 0.5f, 0f), new Vector3(4f, height, 2f), Rotation.Euler(0f, yaw + 15f, 0f));
        var device = (HeadlessInputDevice)game.Harness.Host.GetModule<InputModule>().Device;
        var motor = game.Player.AnimationController!;
        try
        {
            game.Seconds(0.3f);
            device.SetKey(Key.Space, true);
            var vaulted = false;
            // The key is held for the first 0.1 s: at 1/15 s a frame that is two frames, with the
            // release on the third. IsVaulting is sampled before each step and latched, because
            // the vault is over again by the final checks.
            for (var t = 0f; t < 2f; t += frame)
            {
                if (t >= 0.1f)
                {
                    device.SetKey(Key.Space, false);
                }
                vaulted |= motor.IsVaulting;
                game.Harness.StepFrames(1, frame);
            }
            var on = game.Position.Y - ground;
            var ahead = Vector3.Dot(game.Position - at, along);
            output.WriteLine($"{height} m at 1/{1f / frame:F0} s: vaulted {vaulted}, now {motor.CurAnimState}, {on:F2} m up, {ahead:F2} m on");

            Assert.True(vaulted, "Space at the obstacle vaults");
            Assert.InRange(on, height - 0.1f, height + 0.25f);
            Assert.True(ahead > 1.4f, "on the top, past its face");
            Assert.Equal(AnimState.Move, motor.CurAnimState);
        }
        finally
        {
            // Runs after a failed check too, so neither a held key nor the block stays behind for
            // the next row.
            device.SetKey(Key.Space, false);
            EngineObject.Destroy(block);
            game.Seconds(1f);
        }
    }
}
