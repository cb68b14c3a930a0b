/*
 * Builds the menu's display guns on demand: Register stores one builder per template name, and
 * each builder returns the root object of a finished model. The firearms go through Gun, which
 * calls Frame for the posed root, model child, animation and two audio sources, then adds the
 * display component and fills its fields. Revolver, MachineGun, Shotgun and Thumper take that
 * component and add or replace what their type needs. The bat and the grenade have no barrel or
 * magazine, so they call Frame directly and wire their own components.
 */
using Game.FpsKit;
using Skyline.Content.Audio;
using Skyline.Content.Layers;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Skyline.Content.FpsKit;

/// <summary>
/// The display copies of the kit's guns, by the name of their display component, for the gun-selection menu: each a
/// self-firing model tagged "menugun", posed side-on at the template's own position.
/// </summary>
public static class DisplayGunTemplates
{
    /// <summary>Every display template's name.</summary>
    public static readonly string[] Names =
    [
        "genericShooterGS", "AK47GS", "M4A1GS", "machinegunGS", "revolverGS", "shotgunGS", "sluggerGS", "ThumperGS", "baseballbatGS", "throwgrenadeGS",
    ];

    /// <summary>
    /// Each name is registered with a function, so no gun is built during registration. The strings
    /// here repeat those in Names; a gun added or renamed has to change in both places, or the list
    /// and the registry disagree.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register("genericShooterGS", () => Gun<genericShooterGS>("genericShooterGS", GunLook.Pistol(KitLooks.Black), 0.09f, 20).SceneObject);
        templates.Register("AK47GS", () => Gun<AK47GS>("AK47GS", GunLook.Rifle(KitLooks.Wood), 0.09f, 20).SceneObject);
        templates.Register("M4A1GS", () => Gun<M4A1GS>("M4A1GS", GunLook.Rifle(KitLooks.Black), 0.09f, 20).SceneObject);
        templates.Register("machinegunGS", MachineGun);
        templates.Register("revolverGS", Revolver);
        templates.Register("shotgunGS", Shotgun);
        templates.Register("sluggerGS", () => Gun<sluggerGS>("sluggerGS", GunLook.Rifle(KitLooks.Olive), 0.25f, 10).SceneObject);
        templates.Register("ThumperGS", Thumper);
        templates.Register("baseballbatGS", Bat);
        templates.Register("throwgrenadeGS", Grenade);
    }

    /// <summary>
    /// Root turns the gun side-on with a yaw of -90 degrees and enlarges it three times, so a part
    /// 0.1 long under the model shows 0.3 long. Clips wait to be played by code, since automatic
    /// play is off. Handling sounds and shots get separate sources.
    /// </summary>
    private static (SceneObject Root, Transform Model, ClipAnimation Animation, AudioSource Handling, AudioSource Shot) Frame(string name)
    {
        var root = new SceneObject(name) { Tag = "menugun" };
        root.Transform.Rotation = Rotation.Euler(0f, -90f, 0f);
        root.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        var model = KitLooks.Empty(root.Transform, KitClips.Model, Vector3.Zero, LayerTable.Default);
        var animation = root.AddComponent<ClipAnimation>();
        animation.PlayAutomatically = false;
        return (root, model.Transform, animation, SoundSources.Positioned(root), SoundSources.Positioned(root));
    }

    /// <summary>
    /// Clips, sounds and muzzle parts are common to the firearms; only the look, the argument of
    /// the fire clip and the starting ammo differ. Unlike the player's weapons there is no reserve
    /// to set. Callers that need more must write their fields after this returns, because it
    /// assigns the shared ones itself.
    /// </summary>
    private static T Gun<T>(string name, GunLook look, float fire, int magazine) where T : KitDisplayGun, new()
    {
        var (root, model, animation, handling, shot) = Frame(name);
        var parts = KitLooks.Gun(model, look, LayerTable.Default);
        var gun = root.AddComponent<T>();
        gun.myAudioSource = handling;
        gun.fireAudioSource = shot;
        gun.myanimation = animation;
        gun.fireAnimSpeed = 1f;
        gun.fireAnim = KitClips.Fire(fire, 0.6f);
        gun.reloadAnim = KitClips.Reload(1.6f);
        gun.readyAnim = KitClips.Ready();
        gun.hideAnim = KitClips.Hide();
        gun.fireSound = KitAudio.Shot("display shot", 4200f, 0.3f, 7);
        gun.emptySound = KitAudio.Click("empty", 3000f, 41);
        gun.readySound = KitAudio.Mechanism("ready", 0.35f, 31);
        gun.reloadSound = KitAudio.Mechanism("reload", 1.2f, 42);
        gun.shell = KitTemplates.Shell;
        gun.shellPos = parts.ShellPort;
        gun.muzzle = parts.Muzzle;
        gun.muzzlesmoke = parts.Smoke;
        gun.clipShell = parts.Magazine;
        gun.currentammo = magazine;
        return gun;
    }

    private static SceneObject MachineGun()
    {
        var gun = Gun<machinegunGS>("machinegunGS", GunLook.Heavy(KitLooks.Olive), 0.15f, 20);
        // Gun returns only the component, so the model is looked up again by the name Frame gave
        // it.
        gun.belt = KitLooks.Belt(gun.Transform.Find(KitClips.Model)!, LayerTable.Default);
        return gun.SceneObject;
    }

    private static SceneObject Revolver()
    {
        var gun = Gun<revolverGS>("revolverGS", GunLook.Pistol(KitLooks.Steel) with { Barrel = 0.12f, Magazine = 0f }, 0.25f, 6);
        gun.bullets = KitLooks.Cartridges(gun.Transform.Find(KitClips.Model)!, LayerTable.Default);
        gun.toreloadAnim = KitClips.Cycle("open", 0.5f);
        gun.reloadlastAnim = KitClips.Cycle("close", 0.4f);
        // One clip instance serves all six chambers. The component must already hold a
        // chamberAnims array of at least six entries, since the loop writes into it and does not
        // create it.
        var chamber = KitClips.Cycle("chamber", 0.25f);
        for (var i = 0; i < 6; i++)
        {
            gun.chamberAnims[i] = chamber;
        }
        gun.reloadonceSound = KitAudio.Click("chamber", 2600f, 62);
        return gun.SceneObject;
    }

    private static SceneObject Shotgun()
    {
        // The look has no magazine because shells go in one at a time, through the separate start,
        // insert and finishing clips set below.
        var gun = Gun<shotgunGS>("shotgunGS", GunLook.Rifle(KitLooks.Wood) with { Magazine = 0f }, 0.12f, 20);
        gun.pumpAnim = KitClips.Cycle("pump", 0.15f);
        gun.pumpSound = KitAudio.Mechanism("pump", 0.3f, 71);
        gun.toreloadAnim = KitClips.Cycle("to reload", 0.3f);
        gun.reloadonceAnim = KitClips.Cycle("insert", 0.35f);
        gun.reloadlastAnim = KitClips.Cycle("pump last", 0.45f);
        return gun.SceneObject;
    }

    private static SceneObject Thumper()
    {
        var gun = Gun<ThumperGS>("ThumperGS", GunLook.Rifle(KitLooks.Wood) with { Magazine = 0f, Barrel = 0.35f }, 0.25f, 2);
        // The barrel that Gun built becomes the left one. The right is a second gun model 0.035 to
        // the side, of which only the muzzle is kept; reload2Anim is the shorter clip beside the
        // full reload.
        gun.muzzleLeft = gun.muzzle;
        var right = KitLooks.Empty(gun.Transform.Find(KitClips.Model)!, "right barrel", new Vector3(0.035f, 0f, 0f), LayerTable.Default);
        gun.muzzleRight = KitLooks.Gun(right.Transform, new GunLook(0.05f, 0.09f, 0.35f, 0f, 0f, KitLooks.Wood, KitLooks.Steel), LayerTable.Default).Muzzle;
        gun.reload2Anim = KitClips.Reload(1f, "reload one");
        return gun.SceneObject;
    }

    private static SceneObject Bat()
    {
        var (root, model, animation, handling, shot) = Frame("baseballbatGS");
        KitLooks.Part(model, "bat", new Vector3(0f, 0f, 0.3f), new Vector3(0.06f, 0.06f, 0.6f), KitLooks.Wood, layer: LayerTable.Default);
        var bat = root.AddComponent<baseballbatGS>();
        bat.myAudioSource = handling;
        bat.fireAudioSource = shot;
        bat.myanimation = animation;
        bat.fireSounds = [KitAudio.Whoosh("swing", 51), KitAudio.Whoosh("swing b", 53)];
        bat.fireAnimsA = [KitClips.Swing("swing a", 0.7f, 1f), KitClips.Swing("swing b", 0.7f, -1f)];
        return root;
    }

    private static SceneObject Grenade()
    {
        // The shot source is discarded because only the handling source is wired to the thrower.
        var (root, model, animation, handling, _) = Frame("throwgrenadeGS");
        var ball = KitLooks.Part(model, "grenade", Vector3.Zero, new Vector3(0.09f, 0.09f, 0.09f), KitLooks.Olive, layer: LayerTable.Default);
        // The throw clip is added to the animation itself, as no clip field of the thrower is set
        // here.
        animation.AddClip(KitClips.Throw());
        var thrower = root.AddComponent<throwgrenadeGS>();
        thrower.myAudioSource = handling;
        thrower.myanimation = animation;
        thrower.throwobject = ball;
        thrower.projectile = KitTemplates.Grenade;
        thrower.throwSound = KitAudio.Whoosh("throw", 52);
        return root;
    }
}
