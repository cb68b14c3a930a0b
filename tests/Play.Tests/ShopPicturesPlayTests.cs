/*
 * Opens the shop in a running game and checks what is painted, not just what the scene holds. The
 * single test takes the headless painter and input device from the harness, and its local
 * functions find objects, click them and search the painter's recorded calls. It goes through the
 * daily bonus, the weapon list, the shine on the buy button and the purchase of a VIP level, in
 * that order. Each stage leaves the screen in the state the next one needs.
 */
using Game.Character;
using Game.Items;
using Game.Shop;
using Skyline.Content.Quests;
using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;
using Xunit;

namespace Skyline.Play.Tests;

/// <summary>What the shop shows of its items: their pictures, the shine on its buy button, and the VIP badge a purchase puts on the HUD.</summary>
public sealed class ShopPicturesPlayTests : IDisposable
{
    private const string Shop = "ShopUI/Canvas/Shop/";

    /// <summary>
    /// A fresh folder for each test instance, handed to the fixture. The game is disposed when the
    /// test method ends, before Dispose deletes the folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("skyline-pictures-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shop_lists_its_items_with_their_pictures_its_buy_button_shines_while_the_game_stands_and_a_bought_VIP_level_shows_its_badge()
    {
        using var game = new GamePlayFixture(null, folder);
        var painter = (HeadlessUiPainter)game.Harness.Host.GetModule<UiModule>().Painter;
        var device = (HeadlessInputDevice)game.Harness.Host.GetModule<InputModule>().Device;
        // Splits at the first slash: "UI/Canvas/Game" looks for the root "UI" and then
        // "Canvas/Game" below it. A path without a slash throws, so a root alone cannot be looked
        // up.
        SceneObject Find(string path)
        {
            var slash = path.IndexOf('/');
            return game.Harness.Scene.RootObjects.First(o => o.Name == path[..slash]).Transform.Find(path[(slash + 1)..])!.SceneObject;
        }
        void Click(string path)
        {
            // Finding an object does not prove it can be seen, so visibility is checked before the
            // pointer goes there.
            Assert.True(Find(path).ActiveInHierarchy, path + " is shown");
            device.MousePosition = Find(path).GetComponent<RectTransform>()!.WorldRect.Center;
            game.Harness.StepFrames(1);
            device.SetMouseButton(MouseButton.Left, true);
            game.Harness.StepFrames(1);
            device.SetMouseButton(MouseButton.Left, false);
            game.Harness.StepFrames(2);
        }
        // True if the picture's texture was drawn with its centre strictly inside the given
        // object's rectangle. A missing picture counts as not painted, so an item without an icon
        // fails the test.
        bool Painted(Sprite? picture, string inside)
        {
            var area = Find(inside).GetComponent<RectTransform>()!.WorldRect;
            return picture is not null && painter.Calls.Any(c => c.Kind == UiPaintKind.Texture && c.Texture == picture.Texture
                && c.Bounds.Center.X > area.XMin && c.Bounds.Center.X < area.XMax && c.Bounds.Center.Y > area.YMin && c.Bounds.Center.Y < area.YMax);
        }
        // The bonus panel is dealt with first, and the balances are set only afterwards, so the
        // bonus cannot alter them.
        Click("DailyBonusesUI/Canvas/BonusPanel/GetBonus");
        PlayerInfoManager.Money = 5000;
        PlayerInfoManager.Gems = 100;
        var badge = Find("UI/Canvas/Game/Main/Level/Vip").GetComponent<Image>()!;
        Assert.False(badge.Enabled, "no badge without a VIP level");

        Click("UI/Canvas/Game/ShopButton");
        Click(Shop + "Categories/Weapons");
        var content = Shop + "Elements/Weapons/Viewport/Content/";
        foreach (var id in new[] { QuestCatalogue.Bat, QuestCatalogue.Pistol, QuestCatalogue.Shotgun })
        {
            var item = ItemsManager.Instance!.GetItem(id)!;
            Assert.True(Painted(item.ShopVariables.ItemIcon, content + item.SceneObject.Name), item.ShopVariables.Name + " is listed with its picture");
        }

        // The shop stops the game's clock; the shine runs on real time all the same.
        Assert.Equal(0f, Time.timeScale);
        var buy = Find(Shop + "BuyPanel/BuyButton").GetComponent<RectTransform>()!.WorldRect;
        // Picks the draw call by material and by the button's exact bounds. Single throws when
        // there is none or more than one, so the button has to be drawn with the shine once.
        float Shine() => painter.Calls.Single(c => c.Material?.Name == "UISprite/UIColorShine" && c.Bounds == buy).Material!.GetFloat("_ShineLocation");
        var before = Shine();
        game.Harness.StepSeconds(0.4f);
        Assert.NotEqual(before, Shine());

        Click(Shop + "Categories/Bonuses");
        Click(Shop + "Elements/Bonuses/Viewport/Content/VIP 1");
        Click(Shop + "BuyPanel/BuyButton");
        Click(Shop + "CloseShop");
        Assert.Equal(1, PlayerInfoManager.VipLevel);
        var vip = ItemsManager.Instance!.GetItem(QuestCatalogue.Vip)!.ShopVariables.ItemIcon;
        // The badge object was there from the start; the purchase turns its image on, and the next
        // check makes sure the right picture is really drawn.
        Assert.True(badge.Enabled);
        Assert.True(Painted(vip, "UI/Canvas/Game/Main/Level/Vip"), "the HUD shows the VIP 1 badge");
    }
}
