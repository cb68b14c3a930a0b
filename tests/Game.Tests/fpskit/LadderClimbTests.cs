/*
 * Puts an armed rig inside a ladder's trigger, plays the jump and forward keys, and reads the
 * climb from the player's height and the weapon selector's flag.
 */
using Game.FpsKit;
using Skyline.Engine.Core;
using Skyline.Engine.Input;

namespace Skyline.Game.Tests.FpsKit;

public sealed class LadderClimbTests : IDisposable
{
    private readonly KitFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_jump_inside_a_ladder_starts_the_climb_and_hides_the_weapon()
    {
        fixture.Floor();
        fixture.Ladder(bottom: new Vector3(0f, 0f, 1f), top: new Vector3(0f, 6f, 1f), centre: new Vector3(0f, 3f, 1f), size: new Vector3(1.2f, 6.4f, 1.2f));
        // The trigger spans z from 0.4 to 1.6, so a start at z = 0.8 is already inside it.
        var player = fixture.Player(new Vector3(0f, 0.05f, 0.8f), withInventory: true);
        fixture.Harness.StepSeconds(1.5f);
        Assert.True(player.climbladder);

        fixture.Hold(Skyline.Engine.Input.Key.Space);
        fixture.Hold(Skyline.Engine.Input.Key.W);
        fixture.Harness.StepFrames(3);
        // Only the jump key is released; W stays down for the next 1.5 seconds and carries the
        // climb.
        fixture.Hold(Skyline.Engine.Input.Key.Space, false);
        fixture.Harness.StepSeconds(1.5f);

        Assert.True(player.Transform.Position.Y > 2f, $"y {player.Transform.Position.Y}");
        Assert.True(player.GetComponent<weaponselector>()!.hideweapons);
    }
}
