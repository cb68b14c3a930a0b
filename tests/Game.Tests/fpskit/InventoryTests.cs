/*
 * Tests the weapon grid and the inventory behind it: opening, moving, confirming a pick,
 * ammunition per slot, and hiding the weapon on a ladder. One fixture supplies 33 slots, of which
 * slot 0 holds a real gun. Navigation tests call Open first and then Move, which waits out the
 * select interval so that each call counts as one step. Row, column and open state stay in the
 * inventory between calls, so the order of moves matters.
 */
using Game.FpsKit;
using Skyline.Engine.Core;
using Skyline.Engine.Input;

namespace Skyline.Game.Tests.FpsKit;

public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// Thirty-three slots make 32 the highest index, the one the grid test reaches.
    /// </summary>
    private readonly ArmedFixture<genericShooter> armed = new(slots: 33);

    public void Dispose() => armed.Dispose();

    private KitFixture Kit => armed.Kit;

    private weaponselector Inventory => armed.Inventory;

    private void Open()
    {
        Kit.Tap(Key.Tab);
        Assert.True(Inventory.inventoryOn);
    }

    // Holds a direction for one frame past the select interval, so that exactly one move is taken.
    private void Move(Key key)
    {
        // The wait lets the interval since the last move run out. The key is then down for much
        // less than an interval, so a second move cannot follow.
        Kit.Harness.StepSeconds(Inventory.selectInterval + 0.05f);
        Kit.Hold(key);
        Kit.Harness.StepFrames(4);
        Kit.Hold(key, false);
        Kit.Harness.StepSeconds(0.2f);
    }

    [Fact]
    public void Left_moves_down_a_row_and_right_from_the_top_wraps_to_the_last_row()
    {
        Open();
        Move(Key.A);
        Assert.Equal((1, 0), (Inventory.currentrow, Inventory.currentweapon));

        Move(Key.D);
        // From row 1 the first move goes to row 0 and the second wraps to 6, so the rows run from
        // 0 to 6.
        Move(Key.D);
        Assert.Equal(6, Inventory.currentrow);
    }

    [Fact]
    public void Holding_a_direction_moves_once_per_select_interval()
    {
        Open();
        Kit.Harness.StepSeconds(Inventory.selectInterval + 0.05f);
        Kit.Hold(Key.A);
        // The first move comes at once. There is still only one after 1.5 seconds and a second by
        // 2.5, so the repeat falls between the two.
        Kit.Harness.StepSeconds(1.5f);
        Assert.Equal(1, Inventory.currentrow);
        Kit.Harness.StepSeconds(1f);
        Assert.Equal(2, Inventory.currentrow);
    }

    [Fact]
    public void Row_three_column_six_is_weapon_thirty_two_and_a_short_row_wraps_its_column()
    {
        Open();
        for (var i = 0; i < 3; i++)
        {
            Move(Key.A);
        }
        for (var i = 0; i < 6; i++)
        {
            Move(Key.S);
        }
        // Rows differ in length, so the index is not the row times a constant: row 1 starts at
        // weapon 4, and row 3 must start at 26 for column 6 to be 32.
        Assert.Equal((3, 6, 32), (Inventory.currentrow, Inventory.currentweapon, Inventory.weaponIndex));

        Move(Key.A);
        Move(Key.A);
        Move(Key.A);
        Assert.Equal(6, Inventory.currentrow);
        Move(Key.S);
        Move(Key.S);
        Assert.Equal(0, Inventory.currentweapon);
    }

    [Fact]
    public void Fire1_confirms_the_pick_and_brings_up_that_slot()
    {
        Open();
        Move(Key.A);
        // While the grid is open the player ignores input, so the fire key confirms the pick.
        Assert.False(armed.Player.respondstoInput);

        Kit.Tap(Key.LeftControl);
        Kit.Harness.StepSeconds(1f);

        Assert.False(Inventory.inventoryOn);
        Assert.True(armed.Player.respondstoInput);
        // Row 1, column 0 is weapon 4, so that slot has to be the active one.
        Assert.True(Inventory.Weapons[4]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_grid_does_not_open_while_a_weapon_reloads()
    {
        // The flag is lowered by hand, so no reload has to be run.
        Inventory.canswitch = false;
        Kit.Tap(Key.Tab);
        Assert.False(Inventory.inventoryOn);
    }

    /// <summary>
    /// A negative reserve gives an empty text, even with rounds still in the gun.
    /// </summary>
    [Theory]
    [InlineData(12, 60, "12 / 60")]
    [InlineData(3, -1, "")]
    public void The_ammunition_text_reads_current_over_reserve(int current, int reserve, string expected) =>
        Assert.Equal(expected, weaponselector.AmmoText(current, reserve));

    [Fact]
    public void A_clip_pickup_for_another_slot_raises_only_that_reserve_entry()
    {
        var gun = armed.Weapon;
        var before = gun.ammo;

        Inventory.PickAmmo(5, 30);
        Assert.Equal(30, Inventory.WeaponsAmmo[5]);
        Assert.Equal(before, gun.ammo);

        // Slot 0 is the gun in hand, so this pickup has to reach both the slot's entry and the
        // gun's own reserve.
        Inventory.PickAmmo(0, 30);
        Assert.Equal(Inventory.WeaponsAmmo[0], gun.ammo);
    }

    [Fact]
    public void Leaving_a_ladder_shows_the_weapon_again_with_one_readiness()
    {
        var gun = armed.Weapon;
        var readies = 0;
        gun.SceneObject.AddComponent<ReadyCounter>().Counted = () => readies++;
        // The climb itself is the rig's business; here the flag is driven by hand.
        armed.Player.Enabled = false;

        Inventory.hideweapons = true;
        Kit.Harness.StepSeconds(0.5f);
        Assert.False(gun.SceneObject.ActiveSelf);
        // Counting starts again once the weapon is hidden, so only the messages sent when it
        // reappears are checked.
        readies = 0;

        Inventory.hideweapons = false;
        Kit.Harness.StepSeconds(0.5f);

        Assert.True(gun.SceneObject.ActiveSelf);
        Assert.Equal(1, readies);
    }

    private sealed class ReadyCounter : Behaviour
    {
        public Action? Counted;

        /// <summary>
        /// Registration happens in the constructor, before a caller can assign Counted, so the null
        /// check covers a message that arrives in between.
        /// </summary>
        public ReadyCounter() => RegisterMessage(KitMessages.DoNormal, () => Counted?.Invoke());
    }
}
