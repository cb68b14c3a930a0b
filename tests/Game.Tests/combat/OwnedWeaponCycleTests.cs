/*
 * Checks EquipNextOwnedWeapon, which swaps the weapon in a slot for the next one the player owns.
 * The constructor registers templates, adds matching weapon items, builds a hero with five slots
 * and then loads the loadout. Items added this way are known but not owned until a test calls
 * Shop.Give. The tests follow both the weapon the slot ends up holding and the item id saved in
 * the current loadout.
 */
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Game.Tests.Shop;

namespace Skyline.Game.Tests.Combat;

/// <summary>The key of the slot in hand cycles through what the player owns that fits the slot, and nothing else.</summary>
public sealed class OwnedWeaponCycleTests : IDisposable
{
    private const int Revolver = 61;
    private const int Cannon = 62;
    private const int Launcher = 63;
    /// <summary>
    /// An index into the slot array built in the constructor. The loadout key WeaponSlot2 ends in
    /// the same number.
    /// </summary>
    private const int Pistols = 2;
    private const int Heavy = 3;

    private readonly ShopFixture world = new();
    private readonly WeaponController holder;

    public OwnedWeaponCycleTests()
    {
        foreach (var name in new[] { "OwnPistol", "Revolver", "Cannon", "Launcher" })
        {
            // The loop variable is new on each pass, so every factory keeps its own name even
            // though it runs later.
            Templates.Register(name, () =>
            {
                var root = new SceneObject(name);
                new SceneObject(RangedWeapon.MuzzleName).Transform.SetParent(root.Transform, worldPositionStays: false);
                var gun = root.AddComponent<RangedWeapon>();
                gun.AmmoCartridgeCapacity = 6;
                return root;
            });
        }
        Weapon(Revolver, "Revolver", WeaponSlotTypes.Additional);
        Weapon(Cannon, "Cannon", WeaponSlotTypes.Heavy);
        Weapon(Launcher, "Launcher", WeaponSlotTypes.Heavy);
        holder = new SceneObject("Hero").AddComponent<WeaponController>();
        holder.WeaponSet.Slots =
        [
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Melee },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Additional, WeaponPrefab = "OwnPistol" },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Heavy },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Universal },
        ];
        // Comes after the items and slots are in place, so each test starts from a loaded loadout.
        PlayerStoreProfile.LoadLoadout();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Ties an item id to a template name and to the kind of slot it fits. The item is not given to
    /// the player here.
    /// </summary>
    private void Weapon(int id, string template, WeaponSlotTypes slot)
    {
        var item = world.Item<GameItemWeapon>(id, ItemsTypes.Weapon, 100, template);
        item.Weapon = template;
        item.SlotType = slot;
        ItemsManager.Instance!.AddItem(item);
    }

    /// <summary>
    /// Stands for one press of the key. The second argument names the hero's own weapon for the
    /// slot, or is null if there is none. The result is what the slot holds afterwards, whether or
    /// not anything changed.
    /// </summary>
    private string? Next(int slot, string? own)
    {
        holder.EquipNextOwnedWeapon(slot, own);
        return holder.WeaponSet.WeaponInSlot(slot);
    }

    [Fact]
    public void With_nothing_bought_or_the_set_locked_the_slot_keeps_what_it_holds()
    {
        Assert.False(holder.EquipNextOwnedWeapon(Pistols, "OwnPistol"));
        Assert.Equal("OwnPistol", holder.WeaponSet.WeaponInSlot(Pistols));
        Assert.False(holder.EquipNextOwnedWeapon(Heavy, null));
        Assert.Null(holder.WeaponSet.WeaponInSlot(Heavy));

        // Now there is a weapon to change to, so the refusal that follows can only come from the
        // lock.
        world.Shop.Give(world.Get(Revolver), false);
        holder.LockWeponSet();
        Assert.False(holder.EquipNextOwnedWeapon(Pistols, "OwnPistol"));
        Assert.Equal("OwnPistol", holder.WeaponSet.WeaponInSlot(Pistols));
    }

    [Fact]
    public void A_bought_gun_of_the_kind_comes_after_the_own_one_and_the_own_one_after_it_each_stored_and_with_finite_rounds()
    {
        world.Shop.Give(world.Get(Revolver), false);
        // Owned but made for a heavy slot, so the pistol slot must never offer it.
        world.Shop.Give(world.Get(Launcher), false);

        Assert.Equal("Revolver", Next(Pistols, "OwnPistol"));
        Assert.Equal(Revolver, PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot2"]);
        // Bought weapons use up their ammunition, unlike those equipped as temporary.
        Assert.True(Assert.IsType<RangedWeapon>(holder.WeaponSet.Slots[Pistols].WeaponInstance).IsFiniteAmmo);
        Assert.Equal("OwnPistol", Next(Pistols, "OwnPistol"));
        // The hero's own weapon is stored as an empty entry, which a restart fills with it again.
        Assert.Equal(0, PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot2"]);
        // Loading again must keep the entry at 0 and not put the revolver back.
        PlayerStoreProfile.LoadLoadout();
        Assert.Equal(0, PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot2"]);

        // The cannon is not bought: the heavy slot goes from nothing to the launcher and stays there.
        Assert.Equal("Launcher", Next(Heavy, null));
        Assert.Equal("Launcher", Next(Heavy, null));
    }

    [Fact]
    public void A_universal_slot_takes_any_bought_weapon_but_not_one_another_slot_holds()
    {
        world.Shop.Give(world.Get(Revolver), false);
        world.Shop.Give(world.Get(Cannon), false);
        world.Shop.Give(world.Get(Launcher), false);
        // Puts the launcher in the heavy slot, which takes it out of the universal slot's cycle
        // although it is owned and would fit.
        holder.EquipWeapon(Launcher, "Launcher", Heavy, temporary: false);

        var seen = new List<string?>();
        // Four presses go round the two remaining weapons twice. With no own weapon given, the
        // cycle wraps from the cannon straight to the revolver without an empty step.
        for (var press = 0; press < 4; press++)
        {
            seen.Add(Next(4, null));
        }

        Assert.Equal(["Revolver", "Cannon", "Revolver", "Cannon"], seen);
    }
}
