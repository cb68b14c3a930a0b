/*
 * Drives the weapon choice panel with real clicks and key presses and watches three things
 * together: the panel, GameplayUtils.OnPause and the time scale. One test leaves the panel by
 * choosing a slot, the other by Escape. The second also clicks the HUD's own slot row, which
 * shares the slots but must not touch the time scale.
 */
using Game.Menus;
using Game.Weapons;
using Skyline.Content.Weapons;

namespace Skyline.Play.Tests;

/// <summary>The weapon choice opened from the HUD's weapon image: it pauses the city, a slot pressed there goes into the hands.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class ChooseWeaponPanelPlayTests(GamePlayFixture game)
{
    private const string Panel = "UI/Canvas/ChooseWeaponPanel";

    [Fact]
    public void A_click_on_the_weapon_image_pauses_on_the_choice_and_a_slot_pressed_there_is_taken_and_ends_the_pause()
    {
        var holder = game.Player.GetComponent<WeaponController>()!;
        // Starting from slot 0 makes the later change to slot 2 prove that the click chose it.
        holder.ChooseSlot(0);
        game.Seconds(1f);
        var mouse = new ScreenMouse(game.Harness);
        try
        {
            mouse.Click(WeaponHud.Path + "/Weapon/WeaponImage");
            Assert.True(ScreenMouse.Find(Panel).ActiveInHierarchy);
            Assert.True(GameplayUtils.OnPause);
            Assert.Equal(0f, Time.timeScale);

            mouse.Click(Panel + "/Slot2", settleSeconds: 0.6f);
            Assert.Equal(2, holder.currentSlotIndex);
            Assert.False(SceneObject.Find(Panel)?.ActiveInHierarchy ?? false);
            Assert.False(GameplayUtils.OnPause);
            Assert.True(Time.timeScale > 0f);
        }
        finally
        {
            // If an assertion fails while the panel is open, the shared city would stay frozen for
            // the tests that follow.
            if (GameplayUtils.OnPause)
            {
                Escape();
            }
            holder.ChooseSlot(0);
        }
    }

    [Fact]
    public void Escape_closes_the_choice_and_the_hud_slot_row_leaves_a_game_it_did_not_pause_alone()
    {
        var mouse = new ScreenMouse(game.Harness);
        mouse.Click(WeaponHud.Path + "/Weapon/WeaponImage");
        Assert.True(GameplayUtils.OnPause);
        Escape();
        Assert.False(SceneObject.Find(Panel)?.ActiveInHierarchy ?? false);
        Assert.False(GameplayUtils.OnPause);

        var kept = Time.timeScale;
        // Half speed is neither paused nor normal, so a click that wrongly paused or resumed the
        // game would show as 0 or 1.
        Time.timeScale = 0.5f;
        try
        {
            mouse.Click(WeaponHud.Path + "/WeaponSlots/Slot0");
            Assert.Equal(0.5f, Time.timeScale);
        }
        finally
        {
            Time.timeScale = kept;
        }
    }

    private void Escape()
    {
        var device = new ScreenMouse(game.Harness).Device;
        device.SetKey(Key.Escape, true);
        // The key stays down for a whole frame so that the game sees the press before it is let
        // go.
        game.Harness.StepFrames(1);
        device.SetKey(Key.Escape, false);
        game.Harness.StepFrames(2);
    }
}
