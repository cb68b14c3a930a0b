/*
 * Follows the health bar of one gang member through two lives. In the first it must be hidden,
 * then appear after a punch with the right length and text; in the second, after a trip through
 * the pool, it must be hidden again. The finally blocks return him to the pool even when an assert
 * fails.
 */
using System.Globalization;
using Game.Npc;
using Game.Shop;
using Skyline.Content.Npc;
using Skyline.Engine.Rendering;

namespace Skyline.Play.Tests;

/// <summary>The bar over an NPC's head: it appears when the hero's punch hurts him and shows what health is left.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class NpcHealthBarPlayTests(GamePlayFixture game) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    public void Dispose()
    {
        game.Release();
        vehicles.Dispose();
    }

    [Fact]
    public void A_punched_gang_member_shows_his_health_over_his_head_and_comes_out_of_the_pool_again_without_it()
    {
        var (at, along, yaw) = game.OnTheLongestAvenue(55f);
        vehicles.HideTrafficCars();
        vehicles.HidePassersBy(at, 30f);
        game.Teleport(at, yaw);
        game.Player.Weapons!.ChooseSlot(0);
        game.Seconds(0.3f);
        var npc = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, at + (along * 1.2f), Rotation.Euler(0f, yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
        // Kept for both lives, since the bar belongs to the pooled object and comes back with it.
        var bar = npc.GetComponentInChildren<WorldStatBar>()!;
        try
        {
            game.Seconds(0.3f);
            Assert.False(bar.Transform.Find("Front")!.SceneObject.ActiveSelf, "an unhurt NPC shows no bar");

            game.Button("Fire", true);
            game.Seconds(0.1f);
            game.Button("Fire", false);
            game.Seconds(0.9f);

            var health = npc.StatusNpc!.Health;
            // He must be hurt but alive, so that the bar is neither full nor empty when it is
            // measured.
            Assert.InRange(health.Current, 1f, health.Max - 1f);
            var front = bar.Transform.Find("Front")!;
            Assert.True(front.SceneObject.ActiveSelf);
            // The front part is scaled to the share of health left: 150 of 200 gives 0.75.
            Assert.Equal(health.Current / health.Max, front.LocalScale.X, 3);
            // The text gives a percentage, not the raw health: 150 of 200 reads 75/100.
            var shown = (health.Current / health.Max * 100f).ToString("F0", CultureInfo.InvariantCulture) + "/100";
            Assert.Equal(shown, bar.GetComponentInChildren<WorldText>()!.Text);
        }
        finally
        {
            PoolManager.Instance.ReturnToPool(npc.SceneObject);
        }

        var again = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, at + (along * 1.2f), Rotation.Euler(0f, yaw + 180f, 0f));
        try
        {
            game.Seconds(0.3f);
            // Proves that this is the same object in a new life; a freshly made NPC would have no
            // bar to hide and the check would show nothing.
            Assert.Same(npc.SceneObject, again);
            Assert.False(bar.Transform.Find("Front")!.SceneObject.ActiveSelf);
        }
        finally
        {
            PoolManager.Instance.ReturnToPool(again);
        }
    }
}
