/*
 * Lets an armed-humanoid controller attack the player for 30 frames with no weapon set up by the
 * test, and expects full health afterwards, so that aiming by itself costs the player nothing.
 */
using Game.Character;
using Game.Npc;
using Game.Weapons;
using Xunit;

namespace Skyline.Game.Tests.Combat;

public sealed class SmartHumanoidWeaponControllerTests : HarnessFixture
{
    [Fact]
    public void Aiming_at_the_player_character_takes_no_health_without_a_weapon_hit()
    {
        var player = harness.Create<Player>(PhysicsForceCurves.PlayerCharacterName);
        player.SceneObject.Tag = "Player";
        player.Health.Max = player.Health.Current = 100f;
        var npc = harness.Create<SmartHumanoidWeaponController>("Thug");
        for (var i = 0; i < 30; i++)
        {
            npc.Attack(player);
            harness.StepFrames(1);
        }
        Assert.Equal(100f, player.Health.Current);
    }
}
