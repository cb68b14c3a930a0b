/*
 * Builds the item catalogue and the shop screen in a bare harness and checks what they show: a
 * distinct picture for each item, the VIP badge that follows the player's level, and the height of
 * a cap on the hero's head. The constructor sets the scene up in a fixed order, and xUnit runs it
 * anew for each test case. The loaded store is static state that outlives an instance, so it is
 * forgotten both before the build and on disposal.
 */
using Game.GlobalComponent;
using Game.Items;
using Game.Menus;
using Game.Shop;
using Skyline.Content.Quests;
using Skyline.Content.Shop;
using Skyline.Engine.UI;

namespace Skyline.Content.Tests.Shop;

/// <summary>The real catalogue and shop screen, without the city around them.</summary>
public sealed class ShopPicturesTests : IDisposable
{
    private readonly SceneHarness harness = new();
    private readonly ItemsManager catalogue;

    public ShopPicturesTests()
    {
        harness.Create<PoolManager>();
        harness.Create<PlayerInfoManager>();
        ShopManager.ForgetLoadedStore();
        var root = harness.Create("Quests");
        catalogue = ShopCatalogue.Build(root);
        catalogue.SceneObject.SetActive(true);
        var holder = harness.Create("ShopManager");
        // The holder stays inactive until ExchangeItem is set and the screen is built, so the shop
        // is first active with both in place.
        holder.SetActive(false);
        var shop = holder.AddComponent<ShopManager>();
        shop.ExchangeItem = catalogue.GetItem<GameItemBonus>(QuestCatalogue.Exchange);
        ShopScreen.Build(shop, catalogue);
        holder.SetActive(true);
        harness.StepFrames(1);
    }

    public void Dispose()
    {
        ShopManager.ForgetLoadedStore();
        harness.Dispose();
    }

    [Fact]
    public async Task Every_catalogue_item_has_a_picture_of_its_own_and_its_shop_entry_shows_it()
    {
        // Painted on the thread pool, at whatever speed the machine has; the test goes on wherever the wait ended, so
        // its engine is made the current one there.
        await ItemPictures.Painted;
        harness.Host.MakeCurrent();
        var items = catalogue.SceneObject.GetComponentsInChildren<GameItem>(true).ToList();
        // Inactive entries are searched too, and those without an item are left out because they
        // have no key. ToDictionary throws on a repeated key, so two entries for one item also
        // fail the test.
        var entries = SceneObject.FindAllOfType<ShopElement>(true).Where(e => e.GameItem is not null).ToDictionary(e => e.GameItem!);
        var faults = new List<string>();
        // Keyed by texture and not by sprite, so two sprites cut from one texture count as
        // sharing. The first item met with a texture is named as its owner.
        var owners = new Dictionary<Skyline.Engine.Rendering.Texture, string>();
        foreach (var item in items)
        {
            var name = item.ShopVariables.Name + " (" + item.ID + ")";
            if (item.ShopVariables.ItemIcon is not { } icon)
            {
                faults.Add(name + " has no picture");
                continue;
            }
            if (!owners.TryAdd(icon.Texture, name))
            {
                faults.Add(name + " shares its picture with " + owners[icon.Texture]);
            }
            // A drawing, not a bare tile: several colours and clear corners.
            if (icon.Texture.GetPixels32().Distinct().Count() < 6 || icon.Texture.GetPixel(0, 0).A > 0f)
            {
                faults.Add(name + " has a blank picture");
            }
            // Items hidden in the shop need a picture but no entry. For the rest, a missing entry,
            // another sprite or a disabled image is a fault; an entry with no Icon fails the
            // sprite comparison, since icon is not null here, and so Enabled is never read on
            // null.
            if (!item.ShopVariables.HideInShop && (!entries.TryGetValue(item, out var entry) || entry.Icon?.Sprite != icon || !entry.Icon.Enabled))
            {
                faults.Add(name + " is listed without its picture");
            }
        }
        // An empty or partial walk would leave no faults and pass, so the count is checked as
        // well.
        Assert.True(items.Count > 30, "the whole catalogue was walked");
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, QuestCatalogue.Vip)]
    [InlineData(2, ShopCatalogue.Vip2)]
    public void The_VIP_badge_is_the_picture_of_the_VIP_bonus_of_that_level_and_hidden_without_one(int level, int expectedItem)
    {
        var image = harness.Create<Image>("Vip");
        var display = image.SceneObject.AddComponent(new PlayerVipLevelDisplay { ImageLink = image });
        harness.StepFrames(1);
        // Going through level 1 first makes the row for level 0 a change from a level that has a
        // badge to one that has none.
        PlayerInfoManager.VipLevel = 1;
        PlayerInfoManager.VipLevel = level;

        if (expectedItem == 0)
        {
            Assert.False(image.Enabled);
        }
        else
        {
            Assert.True(image.Enabled);
            Assert.Same(catalogue.GetItem(expectedItem)!.ShopVariables.ItemIcon, image.Sprite);
        }
        Assert.Equal(level, display.InfoValue);
    }

    [Fact]
    public void The_cap_sits_on_the_crown_above_the_heros_eyes()
    {
        ShopCatalogue.RegisterTemplates();
        var hero = Skyline.Content.Hero.HeroTemplate.Build(Skyline.Content.Hero.HeroTuning.Default);
        hero.SetActive(true);
        var helper = hero.GetComponentInChildren<StuffHelper>(true)!;
        StuffManager.ClotheAnAccessory(catalogue.GetItem<GameItemAccessory>(ShopCatalogue.Cap)!, helper.HatPlaceholder!);
        harness.StepFrames(1);

        var cap = helper.HatPlaceholder!.GetComponentInChildren<Skyline.Engine.Rendering.MeshRenderer>()!.Bounds;
        // The face's band, where the eyes are, is drawn 0.13 m over the head's bone.
        var eyes = helper.HatPlaceholder.Parent!.TransformPoint(new System.Numerics.Vector3(0f, 0.13f, 0f));
        Assert.True(cap.Min.Y > eyes.Y + 0.02f, $"the cap's brim at {cap.Min.Y:F2} m, the eyes at {eyes.Y:F2} m");
    }
}
