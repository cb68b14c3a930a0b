/*
 * Holds the builders for the kit's special firearms and launchers, which Build calls through its
 * Put helper. Most start from MakeGun, which returns a component already wired with poses,
 * cameras, sounds, clips, ammo and muzzle parts, and then overwrite or add what sets the weapon
 * apart. That order matters: a value written before MakeGun's wiring would be lost. Bow and
 * Flamethrower differ too much for that path, so they call Frame, Wire and SideActions themselves
 * and set their ammo or effects by hand. Extra parts hang under the path in Parts, so they animate
 * and scale with the weapon.
 */
using Game.FpsKit;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Skyline.Content.FpsKit;

internal static partial class KitArsenal
{
    /// <summary>
    /// The look passed in from Build has no box magazine; six cartridge models take its place, one
    /// per round of the magazine of 6.
    /// </summary>
    private static SceneObject Revolver(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<revolver>(rig, name, look, 0.3f, 6, 36, 12);
        // Cartridges must return at least six entries, since they are handed out by index to the
        // six bullet fields.
        var cartridges = KitLooks.Cartridges(gun.Transform.Find(Parts)!);
        (gun.bullet1, gun.bullet2, gun.bullet3, gun.bullet4, gun.bullet5, gun.bullet6) = (cartridges[0], cartridges[1], cartridges[2], cartridges[3], cartridges[4], cartridges[5]);
        gun.damage = 70f;
        gun.toreloadAnim = KitClips.Cycle("open", 0.5f);
        gun.reloadlastAnim = KitClips.Cycle("close", 0.4f);
        var chamber = KitClips.Cycle("chamber", 0.25f);
        // All six reload steps share one clip instance, so a change to that clip shows in each of
        // them.
        gun.reloadB1Anim = gun.reloadB2Anim = gun.reloadB3Anim = gun.reloadB4Anim = gun.reloadB5Anim = gun.reloadB6Anim = chamber;
        gun.toreloadSound = KitAudio.Mechanism("open", 0.4f, 61);
        gun.reloadonceSound = KitAudio.Click("chamber", 2600f, 62);
        gun.reloadlastSound = KitAudio.Mechanism("close", 0.3f, 63);
        // Replaces the 0.05 that WireGun set.
        gun.shellejectdelay = 0.1f;
        return gun.SceneObject;
    }

    /// <summary>
    /// MakeGun's model serves as the right-hand gun, and a second copy of the same look is built
    /// for the left. The fields ending in 1 alias what MakeGun already wired, while those ending in
    /// 2 come from the copy.
    /// </summary>
    private static SceneObject Akimbo(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<akimboShooter>(rig, name, look, 0.12f, 30, 180, 8);
        var model = gun.Transform.Find(Parts)!;
        // Under the size part, which scales by 0.7, an offset of -0.28 becomes 0.196 to the left
        // of the right-hand gun.
        var left = KitLooks.Empty(model, "left", new Vector3(-0.28f, 0f, 0f));
        var parts = KitLooks.Gun(left.Transform, look);
        gun.muzzle1 = gun.muzzle;
        gun.muzzlesmoke1 = gun.muzzlesmoke;
        gun.shellPos1 = gun.shellPos;
        gun.muzzle2 = parts.Muzzle;
        gun.muzzlesmoke2 = parts.Smoke;
        gun.shellPos2 = parts.ShellPort;
        gun.fireAudioSource1 = gun.fireAudioSource;
        // A second source lets the left gun's shot sound without taking over the source the right
        // gun plays from.
        gun.fireAudioSource2 = gun.SceneObject.AddComponent<AudioSource>();
        gun.fireAudioSource2.PlayOnAwake = false;
        gun.fireAnim1 = KitClips.Fire(0.12f, 1f, "fire right");
        gun.fireAnim2 = KitClips.Fire(0.12f, 1f, "fire left");
        // Aiming keeps the hip pose's height and distance and only moves x from 0.17 to 0.14,
        // giving (0.14, -0.13, 0.6). The usual aimed pose centres a single gun, which does not
        // suit a pair. normalposition must have been set by Wire before this reads it.
        gun.aimposition = gun.normalposition with { X = 0.14f };
        return gun.SceneObject;
    }

    /// <summary>
    /// Shared by the pulser and the slugger, which differ in component type, projectile template,
    /// fire time and ammo. Projectiles start at the muzzle. The hum replaces the shot sound WireGun
    /// made from seed 17, so that seed has no lasting effect on what is heard.
    /// </summary>
    private static SceneObject Projectile<T>(KitRig rig, string name, GunLook look, string projectile, float fire, int magazine, int reserve) where T : KitProjectileGun, new()
    {
        var gun = MakeGun<T>(rig, name, look, fire, magazine, reserve, 17);
        gun.projectile = projectile;
        gun.projectilePos = gun.muzzle;
        gun.fireSound = KitAudio.Hum(name + " shot", 220f, 0.25f, Waveform.Saw);
        return gun.SceneObject;
    }

    /// <summary>
    /// Eight shells are loaded singly, so the reload is split into an opening, a repeated insert
    /// and a closing pump. Spread is wider from the hip, 0.1, than when aiming, 0.06.
    /// </summary>
    private static SceneObject Shotgun(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<shotgun>(rig, name, look, 0.25f, 8, 48, 2);
        gun.projectilecount = 8;
        gun.damage = 18f;
        gun.spreadNormal = 0.1f;
        gun.spreadAim = 0.06f;
        gun.pumpAnim = KitClips.Cycle("pump", 0.45f);
        gun.pumpSound = KitAudio.Mechanism("pump", 0.4f, 71);
        gun.toreloadAnim = KitClips.Cycle("to reload", 0.3f);
        gun.reloadonceAnim = KitClips.Cycle("insert", 0.35f);
        gun.reloadlastAnim = KitClips.Cycle("pump last", 0.45f);
        gun.reloadonceSound = KitAudio.Click("insert", 1800f, 72);
        // Shares the pump's sound instance, so pumpSound has to be assigned first.
        gun.reloadlastSound = gun.pumpSound;
        // The shell held in the hand during loading is a small red cylinder under the size part;
        // the component gets its transform so that it can handle it apart from the gun.
        gun.handshell = KitLooks.Part(gun.Transform.Find(Parts)!, "handshell", new Vector3(0.03f, -0.06f, 0f), new Vector3(0.02f, 0.02f, 0.05f), KitLooks.Red, cylinder: true).Transform;
        return gun.SceneObject;
    }

    /// <summary>
    /// Pumps like the shotgun but keeps the whole-magazine reload clip from WireGun, since no
    /// single-shell steps are set.
    /// </summary>
    private static SceneObject Blaster(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<blaster>(rig, name, look, 0.2f, 6, 42, 3);
        gun.projectilecount = 6;
        gun.damage = 20f;
        gun.pumpAnim = KitClips.Cycle("pump", 0.35f);
        gun.pumpSound = KitAudio.Mechanism("pump", 0.4f, 71);
        return gun.SceneObject;
    }

    /// <summary>
    /// A double barrel: MakeGun's muzzle and smoke become the left side, and a second model
    /// supplies the right. Its two rounds explain the second reload clip, which is shorter than the
    /// full one, 1 against 1.6.
    /// </summary>
    private static SceneObject ThumperGun(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<Thumper>(rig, name, look, 0.3f, 2, 30, 1);
        var model = gun.Transform.Find(Parts)!;
        gun.muzzleLeft = gun.muzzle;
        gun.muzzlesmokeleft = gun.muzzlesmoke;
        var right = KitLooks.Empty(model, "right barrel", new Vector3(0.035f, 0f, 0f));
        // Magazine and stock are set to zero and the body cut to 0.05, so the copy adds little
        // more than a barrel beside the first gun; its height and barrel length stay those of the
        // look.
        var parts = KitLooks.Gun(right.Transform, look with { Magazine = 0f, Stock = 0f, Length = 0.05f });
        gun.muzzleRight = parts.Muzzle;
        gun.muzzlesmokeright = parts.Smoke;
        gun.projectilecount = 8;
        gun.damage = 22f;
        gun.reload2Anim = KitClips.Reload(1f, "reload one");
        gun.reload2Sound = gun.reloadSound;
        return gun.SceneObject;
    }

    private static SceneObject AutoGun(KitRig rig, string name, GunLook look)
    {
        // It strikes and throws by itself, without the side-action children.
        var gun = MakeGun<AutoShooter>(rig, name, look, 0.1f, 30, 240, 9, sideActions: false);
        gun.reloadClipAnim = KitClips.Reload(1.2f, "reload clip");
        gun.reloadClipSound = gun.reloadSound;
        // These clips and sounds, with the grenade template and throw force, sit on the gun's own
        // component. They stand in for the melee and throw children that SideActions would
        // otherwise attach.
        gun.meleeAnim = KitClips.Swing("butt", 0.5f, 1f);
        gun.meleeSound = KitAudio.Whoosh("swing", 51);
        gun.throwAnim = KitClips.Throw(0.9f);
        gun.throwSound = KitAudio.Whoosh("throw", 52);
        gun.ambientAnim = KitClips.Cycle("inspect", 1.2f);
        gun.grenade = KitTemplates.Grenade;
        gun.throwforce = 350f;
        return gun.SceneObject;
    }

    /// <summary>
    /// Seed 0 gives the highest value WireGun passes to its shot sound, 5000. The two aiming fields
    /// of view are set narrow, which enlarges the picture; the bolt clip is kept apart from the
    /// fire clip.
    /// </summary>
    private static SceneObject Sniper(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<sniper>(rig, name, look, 0.2f, 5, 30, 0);
        gun.damage = 150f;
        gun.aimFOV = 20f;
        gun.weaponaimFOV = 12f;
        gun.ejectshellAnim = KitClips.Cycle("bolt", 0.7f);
        return gun.SceneObject;
    }

    private static SceneObject Shield(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<shield>(rig, name, look, 0.2f, 15, 90, 6);
        var model = gun.Transform.Find(Parts)!;
        // The panel stands to the left of the pistol and a little in front: -0.2 on x becomes
        // -0.14 after the 0.7 scaling.
        KitLooks.Part(model, "shield", new Vector3(-0.2f, 0f, 0.15f), new Vector3(0.35f, 0.55f, 0.03f), new Color(0.15f, 0.17f, 0.2f));
        // Guard and unguard are the same movement in opposite directions with equal times, so
        // lowering undoes raising.
        gun.guardAnim = KitClips.Raise("guard", 0.3f, up: true);
        gun.unguardAnim = KitClips.Raise("unguard", 0.3f, up: false);
        return gun.SceneObject;
    }

    private static SceneObject MachineGun(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<machinegun>(rig, name, look, 0.08f, 100, 300, 5);
        // Eight belt cartridges are needed here, handed out by index to the eight bullet fields.
        var belt = KitLooks.Belt(gun.Transform.Find(Parts)!);
        (gun.bullet1, gun.bullet2, gun.bullet3, gun.bullet4, gun.bullet5, gun.bullet6, gun.bullet7, gun.bullet8) = (belt[0], belt[1], belt[2], belt[3], belt[4], belt[5], belt[6], belt[7]);
        gun.reload2Anim = KitClips.Reload(1.1f, "reload short");
        // Replaces WireGun's reload of 1.6 with a longer one for the full belt change; reload2Anim
        // above is the version at half that, 1.1.
        gun.reloadAnim = KitClips.Reload(2.2f);
        gun.reload2Sound = gun.reloadSound;
        gun.recoil = 3f;
        return gun.SceneObject;
    }

    private static SceneObject Minigun(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<minigun>(rig, name, look, 0.05f, 200, 600, 4);
        // Depends on KitLooks.Gun naming its barrel part "barrel". Renaming that part there would
        // break the lookup here and leave nothing to spin.
        gun.barrels = gun.Transform.Find(Parts + "/barrel");
        // The barrel spins about its own y axis.
        gun.barrelrotatedirection = new Vector3(0f, 1f, 0f);
        // The servo has its own source so that its hum can run while shots play from another.
        gun.servoAudioSource = gun.SceneObject.AddComponent<AudioSource>();
        gun.servoAudioSource.PlayOnAwake = false;
        gun.servosound = KitAudio.Hum("servo", 110f, 1f, Waveform.Square);
        gun.damage = 30f;
        return gun.SceneObject;
    }

    /// <summary>
    /// One round per load with six in reserve. The rocket model on the tube is separate from the
    /// projectile template: its transform goes to the component, while a launched rocket comes from
    /// KitTemplates.Rocket at the muzzle.
    /// </summary>
    private static SceneObject Rpg(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<RPG>(rig, name, look, 0.8f, 1, 6, 0);
        gun.projectile = KitTemplates.Rocket;
        gun.projectilePos = gun.muzzle;
        gun.rocket = KitLooks.Part(gun.Transform.Find(Parts)!, "rocket", new Vector3(0f, 0.03f, 0.55f), new Vector3(0.09f, 0.09f, 0.2f), KitLooks.Olive).Transform;
        gun.fireSound = KitAudio.Roar("rocket", 81);
        gun.shell = "";
        return gun.SceneObject;
    }

    private static SceneObject Crossbow(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<crossbow>(rig, name, look, 0.4f, 1, 20, 0);
        gun.projectile = KitTemplates.Bolt;
        gun.projectilePos = gun.muzzle;
        var model = gun.Transform.Find(Parts)!;
        KitLooks.Part(model, "limbs", new Vector3(0f, 0.02f, 0.3f), new Vector3(0.5f, 0.02f, 0.03f), KitLooks.Black);
        // The loaded bolt is a model of its own whose transform goes to the component; the flying
        // one comes from the template in projectile.
        gun.arrow = KitLooks.Part(model, "bolt", new Vector3(0f, 0.06f, 0.15f), new Vector3(0.012f, 0.012f, 0.35f), KitLooks.Wood, cylinder: true).Transform;
        gun.fireSound = KitAudio.Click("string", 900f, 82);
        gun.shell = "";
        return gun.SceneObject;
    }

    /// <summary>
    /// Built without KitLooks.Gun, so there are no muzzle, smoke, magazine or shell parts and
    /// WireGun cannot be used; ammo, clips and sounds are set here instead. The shape is fixed in
    /// this method, so changing the look in Build alters only the inventory picture.
    /// </summary>
    private static SceneObject Bow(KitRig rig, string name, GunLook look)
    {
        var (weapon, model, animation, handling, shot) = Frame(rig, name);
        KitLooks.Part(model, "limb", new Vector3(-0.05f, 0f, 0.2f), new Vector3(0.03f, 0.7f, 0.03f), KitLooks.Wood);
        // An empty at the nock takes the place of a muzzle as the point where arrows start.
        var muzzle = KitLooks.Empty(model, "nock", new Vector3(0f, 0f, 0.3f));
        var gun = weapon.AddComponent<bow>();
        Wire(gun, rig, handling, shot, animation);
        gun.arrow = KitLooks.Part(model, "arrow", new Vector3(0f, 0f, 0.1f), new Vector3(0.01f, 0.01f, 0.6f), KitLooks.Wood, cylinder: true).Transform;
        gun.projectile = KitTemplates.Arrow;
        gun.projectilePos = muzzle.Transform;
        // Drawing and releasing are the aiming clips: the raise takes 0.6 and the return half as
        // long.
        gun.aimAnim = KitClips.Raise("draw", 0.6f, up: true);
        gun.unaimAnim = KitClips.Raise("release", 0.3f, up: false);
        gun.aimSound = KitAudio.Whoosh("draw", 83);
        gun.fireAnim = KitClips.Fire(0.3f);
        gun.reloadAnim = KitClips.Reload(0.9f);
        gun.fireSound = KitAudio.Click("string", 900f, 82);
        gun.currentammo = 1;
        gun.ammo = 24;
        SideActions(gun, rig);
        return weapon;
    }

    /// <summary>
    /// Uses the gun model but not WireGun, because a continuous flame needs a looping burn clip and
    /// a particle jet in place of single shots, shells and muzzle smoke.
    /// </summary>
    private static SceneObject Flamethrower(KitRig rig, string name, GunLook look)
    {
        var (weapon, model, animation, handling, shot) = Frame(rig, name);
        var parts = KitLooks.Gun(model, look);
        var gun = weapon.AddComponent<flamethrower>();
        Wire(gun, rig, handling, shot, animation);
        gun.fireAnim = KitClips.Idle("burn", 0.4f);
        gun.reloadAnim = KitClips.Reload(1.8f);
        gun.fireSound = KitAudio.Roar("flame", 84);
        gun.emptySound = KitAudio.Click("empty", 3000f, 41);
        gun.reloadSound = KitAudio.Mechanism("reload", 1.2f, 42);
        gun.clipShell = parts.Magazine;
        // On the world's layer: the flame leaves the barrel and is seen by the main camera in the room.
        var flames = KitLooks.Empty(parts.Muzzle.Parent!, "flames", parts.Muzzle.LocalPosition, Layers.LayerTable.Default);
        // The jet starts with an emission rate of 0, so it gives off nothing until the rate is
        // raised. Particles live 0.6 seconds at speed 9, a reach of about 5.4 metres if nothing
        // stops them. They are simulated in world space, so flames already in the air do not swing
        // with the gun when the player turns.
        var jet = flames.AddComponent<ParticleSystem>();
        jet.EmissionRate = 0f;
        jet.StartLifetime = 0.6f;
        jet.StartSpeed = 9f;
        jet.StartSize = 0.12f;
        jet.StartSizeMax = 0.35f;
        // Flames collide with the same layers as shots do, through the scene's shared mask.
        jet.CollisionMask = CorridorsScene.ShotMask;
        jet.ShapeAngle = 6f;
        jet.ShapeRadius = 0.02f;
        jet.StartColor = new Color(1f, 0.55f, 0.15f, 0.8f);
        jet.SimulationSpace = ParticleSpace.World;
        jet.Collision = true;
        jet.Bounce = 0.1f;
        jet.SharedMaterial = KitLooks.Flare("flame");
        // The damage component sits on the same object as the particle system whose collisions it
        // goes with.
        flames.AddComponent<flamedamage>();
        gun.flames = flames;
        SideActions(gun, rig);
        return weapon;
    }
}
