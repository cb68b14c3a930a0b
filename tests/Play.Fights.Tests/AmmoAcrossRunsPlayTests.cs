using Game.Shop;
using Game.Weapons;

namespace Skyline.Play.Tests;

/// <summary>The pistol's rounds as a player finds them on the next start of the game on the same data folder.</summary>
public sealed class AmmoAcrossRunsPlayTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_pistol_in_hand_as_the_game_quits_keeps_every_round_for_the_next_start(int shots)
    {
        var folder = Path.Combine(Path.GetTempPath(), "skyline-ammo-runs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var before = Rounds(folder, shots);
            Assert.Equal(12 + 36 - shots, before);
            // Twice: a loss at each quit would show as a fall from run to run.
            Assert.Equal(before, Rounds(folder, 0));
            Assert.Equal(before, Rounds(folder, 0));
        }
        finally
        {
            ShopManager.ForgetLoadedStore();
            Directory.Delete(folder, recursive: true);
        }
    }

    // One run of the game: the pistol taken with 3, fired, and the cartridge and the reserve on the HUD added up.
    private static int Rounds(string folder, int shots)
    {
        // A new process reads the store from the disk, not from the last run's memory.
        ShopManager.ForgetLoadedStore();
        using var game = new GamePlayFixture(null, dataFolder: folder);
        var device = new ScreenMouse(game.Harness).Device;
        device.SetKey(Key.Digit3, true);
        game.Harness.StepFrames(1);
        device.SetKey(Key.Digit3, false);
        game.Seconds(0.6f);
        var holder = game.Player.Weapons!;
        var pistol = Assert.IsAssignableFrom<RangedWeapon>(holder.CurrentWeapon);
        for (var shot = 0; shot < shots; shot++)
        {
            var rounds = pistol.AmmoInCartridgeCount;
            game.Button("Fire", true);
            for (var t = 0f; t < 0.6f && pistol.AmmoInCartridgeCount == rounds; t += 0.1f)
            {
                game.Seconds(0.1f);
            }
            game.Button("Fire", false);
            game.Seconds(0.5f);
        }
        var counts = holder.AmmoText!.Content.Split('/').Select(part => int.Parse(part.Trim(), System.Globalization.CultureInfo.InvariantCulture));
        return counts.Sum();
    }
}
