/*
 * Checks the corridors scene as a running whole: a quiet start, the run key, the sliding door,
 * breakable props, the names of its templates and the display guns. Each test gets its own
 * headless engine with the scene already loaded, finds its objects through SceneObject lookups,
 * and drives them with simulated keys, damage messages or plain waiting. Results are read from
 * component state and from the harness log.
 */
using Game.FpsKit;
using Skyline.Content.FpsKit;

namespace Skyline.Content.Tests.FpsKit;

public sealed class CorridorsSceneTests : ContentHarnessFixture
{
    /// <summary>
    /// The base constructor has registered the content by now, which is why the scene can be loaded
    /// by name. The two frames let the scene start before a test looks anything up.
    /// </summary>
    public CorridorsSceneTests()
    {
        harness.Host.Scenes.LoadNow(CorridorsScene.Name);
        harness.StepFrames(2);
    }

    [Fact]
    public void The_level_loads_without_errors_and_the_player_stands_ready_with_the_first_gun()
    {
        harness.StepSeconds(2f);

        // The limit is Warning, not Error, so a single warning during the load or the first two
        // seconds fails the test.
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Warning);
        var player = SceneObject.Find(KitMessages.PlayerObjectName)!.GetComponent<playercontroller>()!;
        Assert.True(player.controller!.IsGrounded);
        var inventory = player.GetComponent<weaponselector>()!;
        Assert.Equal(33, inventory.Weapons.Length);
        Assert.All(inventory.Weapons, w => Assert.NotNull(w));
        Assert.True(inventory.Weapons[0]!.SceneObject.ActiveSelf);
        Assert.Equal("30 / 240", inventory.ammotext!.Content);
    }

    [Fact]
    public void Run_is_on_left_shift_only_while_the_scene_is_loaded()
    {
        var device = new Skyline.Engine.Backend.HeadlessInputDevice();
        harness.Host.GetModule<Skyline.Engine.Input.InputModule>().Device = device;
        device.SetKey(Skyline.Engine.Input.Key.LeftShift, true);
        harness.StepFrames();
        Assert.True(Skyline.Engine.Input.InputDevice.GetButton("Fire2"));

        // The key is still held down here, so only the change of scene can switch the button off.
        harness.Host.Scenes.LoadNow("Sandbox");
        harness.StepFrames();
        Assert.False(Skyline.Engine.Input.InputDevice.GetButton("Fire2"));
    }

    [Fact]
    public void The_sliding_door_opens_for_the_player_in_its_doorway()
    {
        var device = new Skyline.Engine.Backend.HeadlessInputDevice();
        harness.Host.GetModule<Skyline.Engine.Input.InputModule>().Device = device;
        var player = SceneObject.Find(KitMessages.PlayerObjectName)!;
        // The controller is off while the position is written, so the player is placed directly in
        // the doorway, and it is on again before time moves.
        player.GetComponent<Skyline.Engine.Physics.CharacterController>()!.Enabled = false;
        player.Transform.Position = new Vector3(11.2f, 0.05f, 0f);
        player.GetComponent<Skyline.Engine.Physics.CharacterController>()!.Enabled = true;
        harness.StepSeconds(0.5f);
        var door = SceneObject.FindFirstOfType<door1>()!;

        // E is down for one frame only, a single press; the two seconds that follow give the door
        // time to react.
        device.SetKey(Skyline.Engine.Input.Key.E, true);
        harness.StepFrames();
        device.SetKey(Skyline.Engine.Input.Key.E, false);
        harness.StepSeconds(2f);

        Assert.True(door.opendoor, $"player at {player.Transform.Position}");
    }

    [Fact]
    public void A_crate_and_a_lamp_shot_to_pieces_are_heard_breaking_each_in_its_own_voice()
    {
        var heard = new List<playrandomsound>();
        foreach (var prop in new KitBreakable[] { SceneObject.FindFirstOfType<crate>()!, SceneObject.FindFirstOfType<breakablelight>()! })
        {
            KitMessages.SendDamage(prop.SceneObject, 500f);
            harness.StepFrames(2);
            // Single fails unless exactly one voice exists that was not heard before, so a silent
            // break and a doubled sound are both caught.
            var voice = SceneObject.FindAllOfType<playrandomsound>().Single(v => !heard.Contains(v));
            Assert.True(voice.myaudio!.IsPlaying);
            heard.Add(voice);
        }
        // The clip just played sits in the first slot.
        Assert.StartsWith("splinter", heard[0].Sounds[0]!.Name);
        Assert.StartsWith("shatter", heard[1].Sounds[0]!.Name);
    }

    [Fact]
    public void Every_template_field_of_the_kit_names_a_registered_template()
    {
        var templates = harness.Host.Templates;
        var missing = new List<string>();
        // An empty name means that no template is set, and it passes. Misses are collected instead
        // of asserted one by one, so that a failure lists every bad name with its owner.
        void Check(string owner, string name)
        {
            if (name.Length > 0 && !templates.Has(name))
            {
                missing.Add($"{owner}: {name}");
            }
        }
        var inventory = SceneObject.FindFirstOfType<weaponselector>()!;
        Check("grid cell", inventory.weaponspriteprefab);
        // Inactive guns are searched too, otherwise a wrong name on a gun that is not in hand
        // would go unnoticed.
        foreach (var gun in SceneObject.FindAllOfType<KitGun>(includeInactive: true))
        {
            Check(gun.Name, gun.shell);
            if (gun is KitProjectileGun p)
            {
                Check(gun.Name, p.projectile);
            }
        }
        foreach (var t in SceneObject.FindAllOfType<throwgrenade>(includeInactive: true))
        {
            Check(t.Name, t.projectile);
        }
        var firer = SceneObject.FindFirstOfType<raycastfire>()!;
        foreach (var name in new[] { firer.lineprefab, firer.impactnormal, firer.impactconcrete, firer.impactwood, firer.impactblood, firer.impactwater, firer.impactmetal, firer.impactglass, firer.impactmelee, firer.impactnodecal })
        {
            Check("ray firer", name);
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_display_gun_template_builds_tagged_for_the_menu_and_fires_by_itself()
    {
        foreach (var name in DisplayGunTemplates.Names)
        {
            var copy = harness.Host.Templates.Instantiate(name)!;
            Assert.Equal("menugun", copy.Tag);
            Assert.True(copy.GetComponent<KitDisplayGun>() is not null || copy.GetComponent<throwgrenadeGS>() is not null, name);
        }
        // Instantiate names a copy after its template with "(Clone)" added, which is how the copy
        // made in the loop is found again.
        var gun = SceneObject.Find("genericShooterGS(Clone)")!.GetComponent<KitDisplayGun>()!;

        // The copy reloads when it is enabled, so its first shots come once the reload clip is over.
        harness.StepSeconds(2.5f);

        Assert.True(gun.Shots > 0);
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Error);
    }
}
