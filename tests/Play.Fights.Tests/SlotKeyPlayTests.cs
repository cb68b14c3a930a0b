/*
 * Presses the heavy slot's key three times with only the rocket launcher owned for it, buys the
 * grenade launcher through the shop, and presses three times more. `Presses` returns the weapon in
 * hand after each press, so the two lists show the key staying on one gun and then alternating
 * between two. The game is shared with other tests, so `Dispose` puts back the weapons and money
 * this one changes.
 */
using Game.Shop;
using Game.Weapons;
using Skyline.Content.Shop;

namespace Skyline.Play.Tests;

/// <summary>The key of the slot in hand goes through what the hero owns for that slot: what he started with and what he bought.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class SlotKeyPlayTests(GamePlayFixture game) : IDisposable
{
    /// <summary>
    /// Counted from zero, so slot 4 answers to the 5 key. The same number ends the dialog's button
    /// name and the loadout's key.
    /// </summary>
    private const int HeavySlot = 4;
    private const string Shop = "ShopUI/Canvas/Shop/";

    private readonly int money = PlayerInfoManager.Money;

    public void Dispose()
    {
        game.Release();
        // The bought gun is taken away before the rocket launcher returns to the slot it was
        // replaced in; otherwise the next case would fail its check that the grenade launcher is
        // not yet bought.
        ShopManager.DeleteFromBI(ShopCatalogue.GrenadeLauncher, false);
        game.Player.Weapons!.EquipWeapon(0, "RocketLauncher", HeavySlot, temporary: false);
        game.Player.Weapons.ChooseSlot(0);
        PlayerInfoManager.Money = money;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void The_heavy_key_again_keeps_the_rocket_launcher_until_the_grenade_launcher_is_bought_and_then_goes_between_the_two(float frame)
    {
        var holder = game.Player.Weapons!;
        holder.ChooseSlot(0);
        Assert.False(ShopManager.BoughtAlredy(ShopCatalogue.GrenadeLauncher));
        Assert.Equal([WeaponNameList.RocketLauncher, WeaponNameList.RocketLauncher, WeaponNameList.RocketLauncher], Presses(3, frame));

        PlayerInfoManager.Money = 20000;
        var mouse = new ScreenMouse(game.Harness);
        mouse.Click("UI/Canvas/Game/ShopButton");
        mouse.Click(Shop + "Categories/Weapons");
        mouse.Click(Shop + "Elements/Weapons/Viewport/Content/Grenade gun");
        Assert.Equal("7000", ScreenMouse.Find(Shop + "BuyPanel/Price").GetComponent<Text>()!.Content);
        mouse.Click(Shop + "BuyPanel/BuyButton");
        Assert.True(ScreenMouse.Find(Shop + "DialogPanels/WeaponDialog").ActiveInHierarchy, "the bought gun asks for its slot");
        mouse.Click(Shop + "DialogPanels/WeaponDialog/Slot" + HeavySlot);
        mouse.Click(Shop + "CloseShop");
        Assert.Equal(20000 - 7000, PlayerInfoManager.Money);
        Assert.Equal(ShopCatalogue.GrenadeLauncher, PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot" + HeavySlot]);

        // Three presses show the way there and back: the new gun, the old one, then the new one
        // again.
        Assert.Equal([WeaponNameList.GrenadeLauncher, WeaponNameList.RocketLauncher, WeaponNameList.GrenadeLauncher], Presses(3, frame));
        Assert.True(Assert.IsAssignableFrom<RangedWeapon>(holder.CurrentWeapon).IsFiniteAmmo, "a bought gun fires its own rounds");
    }

    // The heavy slot's key pressed and let go, what is in hand after each press.
    private List<WeaponNameList?> Presses(int count, float frame)
    {
        var device = new ScreenMouse(game.Harness).Device;
        var inHand = new List<WeaponNameList?>();
        for (var press = 0; press < count; press++)
        {
            device.SetKey(Key.Digit5, true);
            game.Harness.StepFrames(1, frame);
            device.SetKey(Key.Digit5, false);
            // The weapon is read only after 0.3 seconds with the key up, which gives the change
            // time to happen and separates one press from the next.
            game.Harness.StepSeconds(0.3f, frame);
            inHand.Add(game.Player.Weapons!.CurrentWeapon?.WeaponNameInList);
        }
        return inHand;
    }
}
