/*
 * Checks that the combo's immunity holds on the player are counted, so that stopping it releases
 * its own holds and not one taken by flight.
 */
using Game.Character;
using Game.Character.Abilities;
using Skyline.Engine.Core;
using Xunit;

namespace Skyline.Game.Tests.Combat.Abilities;

public sealed class ImuneToFallComboTests : HarnessFixture
{
    [Fact]
    public void Clearing_releases_exactly_the_holds_the_stacks_took_and_leaves_the_others()
    {
        var player = harness.Create<Player>("Hero");
        // Flight holds collision immunity while the combo runs.
        player.RDCollInvul = true;
        var combo = new SceneObject("Combo").AddComponent<ImuneToFallCombo>();
        combo.CollisionInvul = true;
        combo.ExplosionInvul = true;
        combo.MaxStacks = 3;
        combo.player = player;
        // One start more than MaxStacks, so a hold taken beyond the limit would show up as
        // immunity left over.
        for (var i = 0; i < 4; i++)
        {
            combo.StartEffect();
        }
        Assert.True(player.RDExpInvul);

        combo.StopEffect();
        Assert.True(player.RDCollInvul);
        Assert.False(player.RDExpInvul);

        // Releases flight's hold. The flag must drop at once, which proves that the combo left
        // none behind.
        player.RDCollInvul = false;
        Assert.False(player.RDCollInvul);

        // A second run after the flight: nothing is left held.
        combo.StartEffect();
        combo.StopEffect();
        Assert.False(player.RDCollInvul);
        Assert.False(player.RDExpInvul);
    }
}
