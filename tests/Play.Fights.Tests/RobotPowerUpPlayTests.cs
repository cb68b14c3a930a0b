using Game.Items;
using Game.Shop;
using Skyline.Content.Shop;

namespace Skyline.Play.Tests;

/// <summary>The shop's Robot power-up in the city: the hero becomes the robot that turns into a car, and comes back.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class RobotPowerUpPlayTests(GamePlayFixture game)
{
    [Fact]
    public void The_robot_power_up_swaps_the_hero_for_the_robot_while_it_runs()
    {
        var item = (GameItemPlayerChanger)ItemsManager.Instance!.GetItem(ShopCatalogue.Robot)!;
        var manager = PlayerManager.Instance!;
        var (at, _, yaw) = game.OnTheLongestAvenue(30f);
        game.Teleport(at, yaw, settle: 1f);

        item.Activate();
        Assert.True(manager.Player!.IsTransformer);
        Assert.NotNull(manager.Player.GetComponent<Transformer>());

        item.Deactivate();
        Assert.Same(game.Player, manager.Player);
        Assert.False(manager.Player!.IsTransformer);
    }
}
