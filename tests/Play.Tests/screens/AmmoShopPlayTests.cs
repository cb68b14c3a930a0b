/*
 * Counts the rounds in the ammunition containers before and after AddAmmoForCurrentWeapon, first
 * with a gun in hand and then with bare fists, in a game given a temporary folder that is deleted
 * when the test ends.
 */
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Skyline.Content.Quests;
using Xunit;

namespace Skyline.Play.Tests;

/// <summary>The hero's ammunition: one more stack for the gun in hand, and the shop's ammunition counter.</summary>
public sealed class AmmoShopPlayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skyline-ammo-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_ammunition_help_adds_one_stack_of_the_gun_in_hand_and_nothing_to_bare_fists()
    {
        using var game = new GamePlayFixture(null, folder);
        var weapons = game.Player.Weapons!;
        weapons.ChooseSlot(2);
        game.Harness.StepFrames(2);
        var gun = Assert.IsAssignableFrom<RangedWeapon>(weapons.CurrentWeapon);
        var stock = AmmoManager.Instance!.GetContainer(gun.AmmoType)!;
        var before = stock.AmmoCount;
        var counts = AmmoManager.Instance.ammoContainers.ToDictionary(c => c, c => c.AmmoCount);

        game.Player.AddAmmoForCurrentWeapon();
        var rounds = (GameItemAmmo)ItemsManager.Instance!.GetItem(QuestCatalogue.PistolAmmo)!;
        // The stack size expected below is read from the pistol rounds' item, so slot 2 has to
        // hold a gun that fires them.
        Assert.Equal(gun.AmmoType, rounds.AmmoType);
        Assert.Equal(before + rounds.ShopVariables.PerStackAmount, stock.AmmoCount);

        weapons.ActivateFists();
        game.Harness.StepFrames(2);
        // Only the gun's stock was meant to grow, so only its entry is renewed; the other
        // containers are still compared with their counts from before the first call.
        counts[stock] = stock.AmmoCount;
        game.Player.AddAmmoForCurrentWeapon();
        Assert.All(AmmoManager.Instance.ammoContainers, c => Assert.Equal(counts[c], c.AmmoCount));
    }
}
