/*
 * Plays the first quest from start to pay by walking the hero through the city. The test looks the
 * quest up in the event manager, walks into its start point, then into its target, and checks that
 * it moves from available to active to completed. WalkInto does both walks, so the quest is
 * triggered by the hero's movement and not by a direct call.
 */
using Game.Character;
using Game.Quests;
using Skyline.Content.Quests;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Xunit;

namespace Skyline.Play.Tests;

[Collection(GamePlayCollection.Name)]
public sealed class QuestPlayTests(GamePlayFixture game)
{
    [Fact]
    public void The_hero_walks_into_the_first_quest_walks_to_its_point_and_is_paid()
    {
        var hub = GameEventManager.Instance;
        var errand = hub.allQwests.First(q => q.Name == QuestLine.First);
        Assert.Contains(errand, hub.availableQwests);
        var start = hub.StartPointOf(errand)!;
        // The city is shared with other tests, so the reward is checked as a gain of 500 and not
        // as a total.
        var moneyBefore = PlayerInfoManager.Money;

        WalkInto(start.Transform.Position);
        Assert.Contains(errand, hub.ActiveQwests);
        Assert.Same(errand, hub.MarkedQwest);
        var status = SceneObject.FindFirstOfType<QwestStatusText>()!.StatusText!;
        game.Seconds(0.5f);
        Assert.StartsWith("An errand: Take the parcel to the marked corner", status.Content, StringComparison.Ordinal);

        var point = errand.GetQwestTarget()!.Position;
        WalkInto(point);

        Assert.DoesNotContain(errand, hub.ActiveQwests);
        Assert.Equal(moneyBefore + 500, PlayerInfoManager.Money);
        Assert.True(QwestProfile.QwestStatus.ContainsKey(QuestLine.First));
        Assert.Contains(hub.availableQwests, q => q.Name == "Wheels");
    }

    /// <summary>Sets the hero down four metres short of the place and walks it in with the stick.</summary>
    private void WalkInto(Vector3 place)
    {
        // Starts 4 m away on the negative X side, where a yaw of 90 degrees faces the place.
        var from = place + new Vector3(-4f, 0.2f, 0f);
        game.Teleport(from, 90f, settle: 1f);
        // Steers afresh every 0.1 s for at most 4 s. Height is left out of the distance, so a
        // marker above or below the ground can still be reached.
        for (var step = 0; step < 40 && Vector3.Distance(game.Position.Flat(), place.Flat()) > 0.5f; step++)
        {
            game.Steer(place - game.Position);
            game.Seconds(0.1f);
        }
        game.Release();
        game.Seconds(0.3f);
    }
}
