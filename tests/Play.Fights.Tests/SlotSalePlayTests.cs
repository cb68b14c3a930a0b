/*
 * Covers the two ways to the offer of the locked extra slot: its key, pressed with too few gems
 * and answered with No, and its button in the weapon choice, answered with Yes. The second test
 * goes on to use the opened slot, giving the hero a revolver and letting the key bring it to hand.
 * Both offers appear in the same dialog and pause the game. Slot, gems and revolver belong to a
 * game shared with other tests, so `Dispose` undoes them.
 */
using Game.Menus;
using Game.Shop;
using Game.Weapons;
using Skyline.Content.Shop;
using Skyline.Content.Weapons;

namespace Skyline.Play.Tests;

/// <summary>The extra weapon slot, locked until it is bought: its key and its button in the weapon choice offer it for gems.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class SlotSalePlayTests(GamePlayFixture game) : IDisposable
{
    private static readonly string Row = WeaponHud.Path + "/WeaponSlots/Slot" + PlayerWeaponSet.ExtraSlot;
    private static readonly string Choice = "UI/Canvas/ChooseWeaponPanel/Slot" + PlayerWeaponSet.ExtraSlot;
    private const string Dialog = "UI/Canvas/Dialogs/UniversalYesNoPanel/Content/";

    private readonly int gems = PlayerInfoManager.Gems;
    private readonly ScreenMouse mouse = new(game.Harness);

    /// <summary>
    /// A failed check can leave the offer or the weapon choice open with the game paused, so they
    /// are closed first, the dialog before the panel. The patterns skip a panel that is missing or
    /// hidden.
    /// </summary>
    public void Dispose()
    {
        if (SceneObject.Find(Dialog + "Box/No") is { ActiveInHierarchy: true })
        {
            mouse.Click(Dialog + "Box/No");
        }
        if (SceneObject.Find("UI/Canvas/ChooseWeaponPanel") is { ActiveInHierarchy: true })
        {
            mouse.Click("UI/Canvas/ChooseWeaponPanel/Close");
        }
        ShopManager.DeleteFromBI(ShopCatalogue.SlotUnlock, true);
        ShopManager.DeleteFromBI(Skyline.Content.Quests.QuestCatalogue.Revolver, false);
        game.Player.Weapons!.UnEquipWeapon(PlayerWeaponSet.ExtraSlot);
        PlayerInfoManager.Gems = gems;
        game.Player.Weapons!.ChooseSlot(0);
    }

    /// <summary>
    /// Looked up at each use, so a check after the purchase reads the slot as it is then.
    /// </summary>
    private WeaponSlot Extra => game.Player.Weapons!.WeaponSet.Slots[PlayerWeaponSet.ExtraSlot];

    [Fact]
    public void Short_of_gems_the_locked_slots_key_offers_it_with_yes_greyed_and_no_keeps_it_locked()
    {
        PlayerInfoManager.Gems = 10;
        // The row shows what its slots hold at its next refresh.
        game.Harness.StepSeconds(0.6f);
        var icon = ScreenMouse.Find(Row + "/Icon").GetComponent<Image>()!;
        // Without this check the next one would also pass if both sprites were null.
        Assert.NotNull(icon.Sprite);
        Assert.Same(ShopManager.Instance!.ShopIcons.LockedSlotSprite, icon.Sprite);

        Press(Key.Digit0, 1f / 60f);

        Assert.Equal("Buy slot?", ScreenMouse.Find(Dialog + "Box/Header/Title").GetComponent<Text>()!.Content);
        Assert.Equal("Do you realy want to buy Extra slot for 30 gems?", ScreenMouse.Find(Dialog + "Box/Message").GetComponent<Text>()!.Content);
        Assert.False(ScreenMouse.Find(Dialog + "Box/Yes").GetComponent<UiButton>()!.Interactable, "ten gems do not buy a thirty-gem slot");
        Assert.True(GameplayUtils.OnPause, "the offer holds the game");
        mouse.Click(Dialog + "Box/No");
        // Declining must change nothing: the slot stays locked, the ten gems remain, the game runs
        // on and the hero's hand has not moved to the extra slot.
        Assert.False(Extra.Available);
        Assert.False(GameplayUtils.OnPause);
        Assert.Equal(10, PlayerInfoManager.Gems);
        Assert.NotEqual(PlayerWeaponSet.ExtraSlot, game.Player.Weapons!.currentSlotIndex);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void The_locked_slot_in_the_weapon_choice_is_bought_for_its_gems_and_then_its_key_fills_it_with_an_owned_gun(float frame)
    {
        PlayerInfoManager.Gems = 100;
        mouse.Click(WeaponHud.Path + "/Weapon/WeaponImage");
        // The same button is checked again after the purchase with the opposite result: locked it
        // must take a click to make the offer, open but empty it has nothing to give.
        Assert.True(ScreenMouse.Find(Choice).GetComponent<UiButton>()!.Interactable, "a locked slot takes a click");

        mouse.Click(Choice);
        Assert.Equal("Buy slot?", ScreenMouse.Find(Dialog + "Box/Header/Title").GetComponent<Text>()!.Content);
        mouse.Click(Dialog + "Box/Yes");

        Assert.True(Extra.Available);
        // The slot costs 30 gems, so 100 become 70.
        Assert.Equal(70, PlayerInfoManager.Gems);
        Assert.True(ScreenMouse.Find("UI/Canvas/ChooseWeaponPanel").ActiveInHierarchy, "the choice stays open over the paused game");
        Assert.False(ScreenMouse.Find(Choice).GetComponent<UiButton>()!.Interactable, "an open, empty slot has nothing to choose");
        mouse.Click("UI/Canvas/ChooseWeaponPanel/Close");
        Assert.False(GameplayUtils.OnPause);

        // A gift goes into the free slot by itself; emptied again, the slot's key fills it with the gun no other slot holds.
        ShopManager.Instance!.Give(Game.Items.ItemsManager.Instance!.GetItem(Skyline.Content.Quests.QuestCatalogue.Revolver)!, false);
        // Taking the revolver out of the slot leaves it owned, which is what the key press needs:
        // an empty slot and a gun to put in it.
        game.Player.Weapons!.UnEquipWeapon(PlayerWeaponSet.ExtraSlot);
        Press(Key.Digit0, frame);
        Assert.Equal(WeaponNameList.Revolver, game.Player.Weapons.CurrentWeapon?.WeaponNameInList);
        // The slot is checked as well as the gun, since a revolver drawn from another slot would
        // pass the line above.
        Assert.Equal(PlayerWeaponSet.ExtraSlot, game.Player.Weapons.currentSlotIndex);
    }

    /// <summary>
    /// One frame down, then 0.3 seconds up for the offer to open or the weapon to change before
    /// anything is checked.
    /// </summary>
    private void Press(Key key, float frame)
    {
        mouse.Device.SetKey(key, true);
        game.Harness.StepFrames(1, frame);
        mouse.Device.SetKey(key, false);
        game.Harness.StepSeconds(0.3f, frame);
    }
}
