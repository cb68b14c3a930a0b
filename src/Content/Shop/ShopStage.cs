using Game.Items;
using Game.Shop;
using Skyline.Content.Scenes;

namespace Skyline.Content.Shop;

/// <summary>The shop side of the "Game" scene: the shop screen and its open controls, built before the shop starts.</summary>
public static class ShopStage
{
    public static void Register(Skyline.Engine.Core.SceneLoader scenes)
    {
        ShopCatalogue.RegisterTemplates();
        ShopScreen.RegisterTemplates();
        DailyBonusPanel.RegisterTemplates();
        ShopRoomScene.Register(scenes);
    }

    public static void Build(GameSceneContext context, ShopManager shop, ItemsManager catalogue)
    {
        var toggle = ShopScreen.Build(shop, catalogue);
        ShopScreen.WireOpenControls(context.Scene, toggle);
        DailyBonusPanel.Build();
        if (Ui.GameHud.Main(context.Scene) is { } hud)
        {
            DailyBonusPanel.BuildStatusPanel(hud.Transform.Parent!.SceneObject);
        }
        UpgradeScreen.Build(context.Scene);
    }
}
