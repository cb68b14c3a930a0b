using Game.Weapons;
using Skyline.Content.Weapons;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Skyline.Play.Tests;

/// <summary>What a shot of the hero's gun sounds and looks like: its report at the game sounds' volume, and a flash at the muzzle every time.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class ShotEffectPlayTests(GamePlayFixture game) : IDisposable
{
    private readonly float keptSound = SoundManager.instance.GetSoundValue();

    public void Dispose()
    {
        game.Release();
        game.Player.Weapons?.ChooseSlot(0);
        SoundManager.instance.SetSoundValue(keptSound);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void Each_pistol_shot_is_heard_at_the_sound_setting_and_flashes_at_the_muzzle(float frame)
    {
        var (at, _, yaw) = game.OnTheLongestAvenue(30f);
        // The flash is the weapon manager's, shared by every gun: nobody else may be shooting near.
        game.ClearAround(at);
        game.Teleport(at, yaw, settle: 1f);
        SoundManager.instance.SetSoundValue(0.6f);
        var device = new ScreenMouse(game.Harness).Device;
        device.SetKey(Key.Digit3, true);
        game.Harness.StepFrames(1, frame);
        device.SetKey(Key.Digit3, false);
        game.Harness.StepSeconds(0.6f, frame);
        var holder = game.Player.Weapons!;
        var pistol = Assert.IsAssignableFrom<RangedWeapon>(holder.CurrentWeapon);
        var audio = holder.AudioSource!;
        Assert.Equal(0.6f, audio.Volume, 3);
        // The smoke of the flash outlasts a frame at any frame rate.
        var flash = WeaponManager.Instance!.GunShotSfx!.Transform.Find("Smoke")!.SceneObject.GetComponent<ParticleSystem>()!;

        for (var shot = 0; shot < 2; shot++)
        {
            var rounds = pistol.AmmoInCartridgeCount;
            game.Button("Fire", true);
            var flashed = false;
            var heard = false;
            for (var t = 0f; t < 0.6f && pistol.AmmoInCartridgeCount == rounds; t += frame)
            {
                game.Harness.StepFrames(1, frame);
                flashed |= flash.ParticleCount > 0 && Vector3.Distance(flash.Transform.Position, pistol.Muzzle!.Position) < 0.3f;
                heard |= audio.IsPlaying;
            }
            game.Button("Fire", false);
            game.Harness.StepFrames(1, frame);
            Assert.Equal(rounds - 1, pistol.AmmoInCartridgeCount);
            Assert.True(flashed || flash.ParticleCount > 0, $"shot {shot} flashes at the muzzle");
            Assert.True(heard || audio.IsPlaying, $"shot {shot} is heard");
            // The first shot's smoke has cleared before the second.
            game.Harness.StepSeconds(1f, frame);
            Assert.Equal(0, flash.ParticleCount);
        }

        SoundManager.instance.SetSoundValue(0.25f);
        Assert.Equal(0.25f, audio.Volume, 3);
    }
}
