/*
 * Creates the player's whole inventory under the rig and returns each weapon's transform with its
 * picture, matched by slot. Build passes a name, a look and a builder to Put, which makes the
 * weapon, switches it off and stores it. Builders for firearms call MakeGun, which runs Frame for
 * the objects, Wire for what every held weapon needs, WireGun for barrel, ammo and sounds, and
 * usually SideActions for the quick strike and throw. Special weapons then overwrite fields on the
 * returned component, so the shared wiring has to come first.
 */
using Game.FpsKit;
using Skyline.Content.Layers;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.UI;

namespace Skyline.Content.FpsKit;

/// <summary>
/// The 33 weapons of the kit's inventory, by slot, as the grid's picture rows group them: rifles, pistols, shotguns,
/// precision rifles, heavy weapons, melee weapons with the shield and bows, thrown charges.
/// </summary>
internal static partial class KitArsenal
{
    /// <summary>
    /// Sizes both arrays. Slots run from 0 to 32, so a new weapon needs this raised, and a slot
    /// without a Put call would stay null in both results.
    /// </summary>
    public const int Slots = 33;

    /// <summary>The path of a weapon's parts below it: the animated model, then the part that sizes it for the view.</summary>
    private const string Parts = KitClips.Model + "/size";

    /// <summary>
    /// Both arrays share their index: Weapons[5] and Pictures[5] are the revolver's. Call order
    /// does not matter, only the slot number does.
    /// </summary>
    public static (Transform[] Weapons, Sprite[] Pictures) Build(KitRig rig)
    {
        var weapons = new Transform[Slots];
        var pictures = new Sprite[Slots];
        // The same look goes to the builder and to the picture. The weapon is switched off once
        // fully built, so the result holds only inactive weapons and the caller decides which one
        // to show.
        void Put(int slot, string name, GunLook look, Func<KitRig, string, GunLook, SceneObject> make)
        {
            var weapon = make(rig, name, look);
            weapon.SetActive(false);
            weapons[slot] = weapon.Transform;
            pictures[slot] = KitLooks.Picture(name, look);
        }

        // Plain guns need no builder of their own: the lambda fixes the numbers and Reference does
        // the rest. Lambda arguments are named because damage, fire time and ammo would be easy to
        // swap.
        Put(0, "AK47", GunLook.Rifle(KitLooks.Wood), (r, n, l) => Reference(r, n, l, damage: 45f, fire: 0.11f, magazine: 30, reserve: 240));
        Put(1, "M4A1", GunLook.Rifle(KitLooks.Black), (r, n, l) => Reference(r, n, l, damage: 40f, fire: 0.09f, magazine: 30, reserve: 240));
        Put(2, "AutoShooter", GunLook.Rifle(KitLooks.Sand), AutoGun);
        Put(3, "smg", GunLook.Pistol(KitLooks.Steel) with { Length = 0.28f, Magazine = 0.14f }, (r, n, l) => Reference(r, n, l, damage: 25f, fire: 0.07f, magazine: 32, reserve: 256));

        Put(4, "pistol", GunLook.Pistol(KitLooks.Black), (r, n, l) => Reference(r, n, l, damage: 35f, fire: 0.18f, magazine: 15, reserve: 90));
        Put(5, "revolver", GunLook.Pistol(KitLooks.Steel) with { Barrel = 0.12f, Magazine = 0f }, Revolver);
        Put(6, "akimbo", GunLook.Pistol(KitLooks.Sand), Akimbo);
        Put(7, "compact", GunLook.Pistol(KitLooks.Olive), (r, n, l) => Reference(r, n, l, damage: 30f, fire: 0.12f, magazine: 18, reserve: 108));
        Put(8, "pulser", GunLook.Pistol(new Color(0.2f, 0.45f, 0.6f)) with { Barrel = 0.05f }, (r, n, l) => Projectile<pulser>(r, n, l, KitTemplates.Pulse, 0.25f, 12, 96));

        Put(9, "shotgun", GunLook.Rifle(KitLooks.Wood) with { Magazine = 0f }, Shotgun);
        Put(10, "blaster", GunLook.Rifle(KitLooks.Black) with { Magazine = 0.06f }, Blaster);
        Put(11, "Thumper", GunLook.Rifle(KitLooks.Wood) with { Magazine = 0f, Barrel = 0.35f }, ThumperGun);
        Put(12, "slugger", GunLook.Rifle(KitLooks.Olive), (r, n, l) => Projectile<slugger>(r, n, l, KitTemplates.Slug, 0.35f, 10, 60));

        Put(13, "sniper", GunLook.Rifle(KitLooks.Olive) with { Barrel = 0.45f }, Sniper);
        Put(14, "marksman", GunLook.Rifle(KitLooks.Sand) with { Barrel = 0.4f }, (r, n, l) => Reference(r, n, l, damage: 80f, fire: 0.3f, magazine: 10, reserve: 60));
        Put(15, "battle rifle", GunLook.Rifle(KitLooks.Black) with { Barrel = 0.35f }, (r, n, l) => Reference(r, n, l, damage: 60f, fire: 0.16f, magazine: 20, reserve: 160));
        Put(16, "scout", GunLook.Rifle(KitLooks.Wood) with { Magazine = 0.06f, Barrel = 0.4f }, (r, n, l) => Reference(r, n, l, damage: 70f, fire: 0.25f, magazine: 8, reserve: 64));
        Put(17, "bullpup", GunLook.Rifle(KitLooks.Olive) with { Stock = 0f }, (r, n, l) => Reference(r, n, l, damage: 40f, fire: 0.1f, magazine: 30, reserve: 210));
        Put(18, "pdw", GunLook.Pistol(KitLooks.Sand) with { Length = 0.3f, Stock = 0.12f }, (r, n, l) => Reference(r, n, l, damage: 28f, fire: 0.075f, magazine: 40, reserve: 240));
        // The last slot number, placed here to sit with the other rifles; the grouping in this
        // method is by kind and not strictly by slot.
        Put(32, "carbine", GunLook.Rifle(KitLooks.Steel) with { Barrel = 0.18f }, (r, n, l) => Reference(r, n, l, damage: 38f, fire: 0.1f, magazine: 25, reserve: 200));

        Put(19, "machinegun", GunLook.Heavy(KitLooks.Olive), MachineGun);
        Put(20, "minigun", GunLook.Heavy(KitLooks.Steel) with { Barrel = 0.45f }, Minigun);
        Put(21, "flamethrower", GunLook.Heavy(KitLooks.Red) with { Magazine = 0.18f }, Flamethrower);
        Put(22, "RPG", GunLook.Heavy(KitLooks.Olive) with { Height = 0.11f, Magazine = 0f, Barrel = 0.3f }, Rpg);

        Put(23, "knife", new GunLook(0.22f, 0.03f, 0f, 0f, 0f, KitLooks.Steel, KitLooks.Black), Knife);
        Put(24, "baseballbat", new GunLook(0.7f, 0.05f, 0f, 0f, 0f, KitLooks.Wood, KitLooks.Black), Bat);
        Put(25, "flashlight", new GunLook(0.3f, 0.05f, 0f, 0f, 0f, KitLooks.Black, KitLooks.Steel), Torch);
        Put(26, "chainsaw", new GunLook(0.55f, 0.12f, 0.25f, 0f, 0f, KitLooks.Red, KitLooks.Steel), Chainsaw);
        Put(27, "shield", GunLook.Pistol(KitLooks.Black), Shield);
        Put(28, "crossbow", GunLook.Rifle(KitLooks.Wood) with { Magazine = 0f, Barrel = 0.05f }, Crossbow);
        Put(29, "bow", new GunLook(0.05f, 0.5f, 0f, 0f, 0f, KitLooks.Wood, KitLooks.Black), Bow);

        Put(30, "molotov", new GunLook(0.08f, 0.16f, 0f, 0f, 0f, new Color(0.3f, 0.5f, 0.3f), KitLooks.Sand), Molotov);
        Put(31, "remoter", new GunLook(0.12f, 0.06f, 0.05f, 0f, 0f, KitLooks.Sand, KitLooks.Red), Remoter);
        return (weapons, pictures);
    }

    // Poses in front of the weapon camera (32 degrees of view): at 0.6 m it sees 0.17 m up and down.
    private static readonly Vector3 Hip = new(0.17f, -0.13f, 0.6f);
    /// <summary>
    /// Centred on x, so the gun lines up with the middle of the view.
    /// </summary>
    private static readonly Vector3 Aimed = new(0f, -0.07f, 0.5f);
    /// <summary>
    /// At 0.5 m the weapon camera sees about 0.14 m up and down, so a weapon at -0.45 is well below
    /// the picture. New weapons start here, and it is also their retract position.
    /// </summary>
    private static readonly Vector3 Lowered = new(0.17f, -0.45f, 0.5f);
    private static readonly Vector3 RunPose = new(0.1f, -0.16f, 0.55f);

    /// <summary>The weapon's object under the holder: its model child, animation and two sources.</summary>
    private static (SceneObject Weapon, Transform Model, ClipAnimation Animation, AudioSource Handling, AudioSource Shot) Frame(KitRig rig, string name)
    {
        // The transform returned as Model is the inner "size" child, not the animated one. Clips
        // can therefore move the outer model while the 0.7 scale stays untouched, and every part a
        // builder adds is scaled with it: an offset of 0.1 shows as 0.07.
        var weapon = Hierarchy.Child(rig.Holder, name, Lowered, LayerTable.FirstPersonModel);
        var model = KitLooks.Empty(weapon.Transform, KitClips.Model, Vector3.Zero);
        var size = KitLooks.Empty(model.Transform, "size", Vector3.Zero);
        size.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        var animation = weapon.AddComponent<ClipAnimation>();
        animation.PlayAutomatically = false;
        var handling = weapon.AddComponent<AudioSource>();
        handling.PlayOnAwake = false;
        var shot = weapon.AddComponent<AudioSource>();
        shot.PlayOnAwake = false;
        return (weapon, size.Transform, animation, handling, shot);
    }

    /// <summary>
    /// Sets what guns, melee weapons and throwables have in common. Recoil and the firing ray both
    /// use rig.Camera, so kicks move the same transform that shots are aimed from. Builders that
    /// want another pose or clip must assign it after this call.
    /// </summary>
    private static void Wire(KitHeldWeapon w, KitRig rig, AudioSource handling, AudioSource shot, ClipAnimation animation)
    {
        w.normalposition = Hip;
        w.aimposition = Aimed;
        w.retractPos = Lowered;
        w.runposition = RunPose;
        w.myAudioSource = handling;
        w.fireAudioSource = shot;
        w.readySound = KitAudio.Mechanism("ready", 0.35f, 31);
        w.readyAnim = KitClips.Ready();
        w.hideAnim = KitClips.Hide();
        w.weaponcamera = rig.WeaponCamera;
        w.maincamera = rig.MainCamera;
        w.recoilCamera = rig.Camera;
        w.rayfirer = rig.Camera;
        w.player = rig.Player;
        w.myanimation = animation;
    }

    /// <summary>
    /// Adds what only firearms have, from the parts KitLooks.Gun returned. The seed names and
    /// varies the shot: seed 9 gives "shot 9" and 5000 - 720 = 4280, so a higher seed lowers that
    /// value. Two guns with the same seed get the same shot sound.
    /// </summary>
    private static void WireGun(KitGun g, GunParts parts, float fire, int magazine, int reserve, int seed)
    {
        // Scaled by the component's own fireAnimSpeed at this moment: with fire 0.1 and a speed of
        // 2 the clip is made with 0.2. Changing the speed afterwards does not rebuild the clip.
        g.fireAnim = KitClips.Fire(fire * g.fireAnimSpeed);
        g.reloadAnim = KitClips.Reload(1.6f);
        g.fireSound = KitAudio.Shot("shot " + seed, 5000f - (seed * 80f), 0.35f, seed);
        g.emptySound = KitAudio.Click("empty", 3000f, 41);
        g.reloadSound = KitAudio.Mechanism("reload", 1.2f, 42);
        g.shell = KitTemplates.Shell;
        g.shellPos = parts.ShellPort;
        g.shellejectdelay = 0.05f;
        g.muzzle = parts.Muzzle;
        g.muzzlesmoke = parts.Smoke;
        g.clipShell = parts.Magazine;
        g.currentammo = magazine;
        g.ammo = reserve;
    }

    /// <summary>The quick strike and grenade throw every gun lends its hand to.</summary>
    private static void SideActions(KitHeldWeapon w, KitRig rig)
    {
        // Both helpers are children of the holder beside the weapon, not below it. Switching the
        // weapon off therefore does not cover them, and each is switched off here on its own. The
        // weapon's name is part of theirs, which keeps the helpers of different weapons apart.
        var melee = KitLooks.Empty(rig.Holder, w.SceneObject.Name + " melee", new Vector3(0.1f, -0.15f, 0.3f));
        var meleeModel = KitLooks.Empty(melee.Transform, KitClips.Model, Vector3.Zero);
        KitLooks.Part(meleeModel.Transform, "blade", new Vector3(0f, 0f, 0.1f), new Vector3(0.02f, 0.03f, 0.18f), KitLooks.Steel);
        var meleeAnimation = melee.AddComponent<ClipAnimation>();
        meleeAnimation.PlayAutomatically = false;
        var swing = KitClips.Swing("strike", 0.5f, 1f);
        meleeAnimation.DefaultClip = swing;
        var strike = melee.AddComponent<meleeWeapon>();
        // The first attack is the same clip as the animation's default; the second swings the
        // other way.
        strike.attackAnims = [swing, KitClips.Swing("strike2", 0.5f, -1f)];
        strike.attackSound = KitAudio.Whoosh("swing", 51);
        strike.myAudioSource = melee.AddComponent<AudioSource>();
        strike.myAudioSource.PlayOnAwake = false;
        strike.rayfirer = rig.Camera;
        strike.myanimation = meleeAnimation;
        melee.SetActive(false);
        w.meleeweapon = melee.Transform;

        var thrower = KitLooks.Empty(rig.Holder, w.SceneObject.Name + " throw", new Vector3(0.15f, -0.1f, 0.35f));
        var throwModel = KitLooks.Empty(thrower.Transform, KitClips.Model, Vector3.Zero);
        KitLooks.Part(throwModel.Transform, "grenade", Vector3.Zero, new Vector3(0.06f, 0.06f, 0.08f), KitLooks.Olive, cylinder: true);
        // The thrower has its own animation and audio source, so a throw does not use those of the
        // weapon in hand.
        var throwAnimation = thrower.AddComponent<ClipAnimation>();
        throwAnimation.PlayAutomatically = false;
        var toss = KitClips.Throw();
        // The clip is both added and made the default, since no clip field of the throwing
        // component is set here.
        throwAnimation.AddClip(toss);
        throwAnimation.DefaultClip = toss;
        var toss2 = thrower.AddComponent<throwgrenade>();
        toss2.projectile = KitTemplates.Grenade;
        toss2.throwSound = KitAudio.Whoosh("throw", 52);
        toss2.myAudioSource = thrower.AddComponent<AudioSource>();
        toss2.myAudioSource.PlayOnAwake = false;
        toss2.myanimation = throwAnimation;
        toss2.ejectdelay = 0.55f;
        toss2.throwforce = 350f;
        thrower.SetActive(false);
        w.grenadethrower = thrower.Transform;
    }

    /// <summary>
    /// Order matters: the model must exist before WireGun can use its parts, and the component
    /// before either wiring step. With sideActions false, meleeweapon and grenadethrower are left
    /// unset by this code, which suits a gun that strikes and throws by itself.
    /// </summary>
    private static T MakeGun<T>(KitRig rig, string name, GunLook look, float fire, int magazine, int reserve, int seed, bool sideActions = true) where T : KitGun, new()
    {
        var (weapon, model, animation, handling, shot) = Frame(rig, name);
        var parts = KitLooks.Gun(model, look);
        var gun = weapon.AddComponent<T>();
        Wire(gun, rig, handling, shot, animation);
        WireGun(gun, parts, fire, magazine, reserve, seed);
        if (sideActions)
        {
            SideActions(gun, rig);
        }
        return gun;
    }

    /// <summary>
    /// Builds the ordinary guns, which differ only in look and numbers. The sound seed comes from
    /// the damage, cut to a whole number: 45 gives 9, while 25 and 28 both give 5, so the smg and
    /// the pdw share a shot sound. Changing a gun's damage can therefore change how it sounds.
    /// </summary>
    private static SceneObject Reference(KitRig rig, string name, GunLook look, float damage, float fire, int magazine, int reserve)
    {
        var gun = MakeGun<genericShooter>(rig, name, look, fire, magazine, reserve, (int)(damage / 5f));
        gun.damage = damage;
        return gun.SceneObject;
    }
}
