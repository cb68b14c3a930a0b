/*
 * Builds the hand weapons and the thrown or placed charges of the inventory. Knife, Bat, Torch and
 * Chainsaw go through MakeMelee, which makes a handle and a head, wires the component and adds the
 * side actions; each then sets its own clips and extras. Molotov has no such shape and works
 * straight from Frame and Wire, while Remoter is a gun to the code and starts from MakeGun. Build
 * switches each finished weapon off and files it under its slot.
 */
using Game.FpsKit;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.FpsKit;

internal static partial class KitArsenal
{
    /// <summary>
    /// The model is handed out as well as the component, for callers that attach more parts to it.
    /// Sizes come from the caller, so the look given in Build changes only the picture of these
    /// weapons.
    /// </summary>
    private static T MakeMelee<T>(KitRig rig, string name, Vector3 size, Color colour, out Transform model) where T : KitMeleeWeapon, new()
    {
        var (weapon, m, animation, handling, shot) = Frame(rig, name);
        KitLooks.Part(m, "handle", new Vector3(0f, -0.02f, 0f), new Vector3(0.035f, 0.035f, 0.12f), KitLooks.Black);
        // The head's centre moves with its length so that its near end stays at 0.05, just inside
        // the handle, which reaches 0.06. For the bat, 0.55 long, the centre is 0.325 and the head
        // runs from 0.05 to 0.6.
        KitLooks.Part(m, "head", new Vector3(0f, 0f, (size.Z * 0.5f) + 0.05f), size, colour);
        var w = weapon.AddComponent<T>();
        Wire(w, rig, handling, shot, animation);
        w.fireSounds = [KitAudio.Whoosh("swing", 51), KitAudio.Whoosh("swing b", 53)];
        SideActions(w, rig);
        model = m;
        return w;
    }

    private static SceneObject Knife(KitRig rig, string name, GunLook look)
    {
        var w = MakeMelee<knife>(rig, name, new Vector3(0.01f, 0.03f, 0.18f), KitLooks.Steel, out _);
        w.fireAnimsA = [KitClips.Swing("slash a", 0.45f, 1f), KitClips.Swing("slash b", 0.45f, -1f)];
        w.fireAnimsB = [KitClips.Swing("stab", 0.5f, 0.2f)];
        // Both grips share one hide clip and one ready clip; only the attacks and the grip changes
        // differ between A and B.
        w.hideA = w.hideB = KitClips.Hide();
        w.readytoA = w.readytoB = KitClips.Ready(0.4f);
        w.switchA = KitClips.Cycle("grip a", 0.4f);
        w.switchB = KitClips.Cycle("grip b", 0.4f);
        return w.SceneObject;
    }

    private static SceneObject Bat(KitRig rig, string name, GunLook look)
    {
        var w = MakeMelee<baseballbat>(rig, name, new Vector3(0.06f, 0.06f, 0.55f), KitLooks.Wood, out _);
        w.fireAnimsA = [KitClips.Swing("swing a", 0.7f, 1f), KitClips.Swing("swing b", 0.7f, -1f)];
        return w.SceneObject;
    }

    private static SceneObject Torch(KitRig rig, string name, GunLook look)
    {
        var w = MakeMelee<flashlight>(rig, name, new Vector3(0.06f, 0.06f, 0.2f), KitLooks.Black, out var model);
        w.fireAnims = [KitClips.Swing("bash", 0.6f, 1f)];
        w.idleAnim = KitClips.Idle("idle");
        // The head ends at 0.25, so a light at 0.35 stands clear in front of it.
        KitLooks.Empty(model, "beam", new Vector3(0f, 0f, 0.35f)).AddPointLight(new Color(1f, 0.95f, 0.8f), 8f, 1.5f);
        return w.SceneObject;
    }

    private static SceneObject Chainsaw(KitRig rig, string name, GunLook look)
    {
        var w = MakeMelee<chainsaw>(rig, name, new Vector3(0.03f, 0.08f, 0.45f), KitLooks.Steel, out var model);
        // The cutting volume hangs from the camera rather than the weapon, so it follows the view
        // and not the saw's animation. Its box is 1 long and centred 0.9 ahead, covering 0.4 to
        // 1.4 in front of the eye, on the Default layer.
        var teeth = KitLooks.Empty(rig.Camera, "chainsaw teeth", new Vector3(0f, 0f, 0.9f), Layers.LayerTable.Default);
        var volume = teeth.AddComponent<BoxCollider>();
        volume.Size = new Vector3(0.3f, 0.3f, 1f);
        // As a trigger it reports what it overlaps without pushing it or blocking the player.
        volume.IsTrigger = true;
        var damage = teeth.AddComponent<triggerdamage>();
        damage.damage = 150f;
        damage.impactsound = KitAudio.Roar("grind", 85);
        damage.myAudioSource = teeth.AddComponent<Skyline.Engine.Audio.AudioSource>();
        damage.myAudioSource.PlayOnAwake = false;
        w.bladecollider = teeth;
        // Finds the blade by the part name "head" that MakeMelee uses; the two must stay the same.
        w.blade = model.Find("head")!.SceneObject.GetComponent<MeshRenderer>();
        w.fireSound = KitAudio.Hum("engine", 70f, 1f, Skyline.Engine.Audio.Waveform.Saw);
        w.fireAnim = KitClips.Idle("cut", 0.2f);
        w.idleAnim = KitClips.Idle("idle");
        return w.SceneObject;
    }

    private static SceneObject Molotov(KitRig rig, string name, GunLook look)
    {
        var (weapon, model, animation, handling, shot) = Frame(rig, name);
        // The bottle takes its colour from the look, so the model and the inventory picture match.
        var bottle = KitLooks.Part(model, "bottle", new Vector3(0f, 0f, 0.05f), new Vector3(0.07f, 0.07f, 0.18f), look.Body, cylinder: true);
        var w = weapon.AddComponent<molotov>();
        Wire(w, rig, handling, shot, animation);
        w.handmolotov = bottle.Transform;
        // Both flames start switched off and are handed to the component as objects, to be shown
        // by switching them on.
        w.lighterparticles = Sparks(model, new Vector3(0.05f, 0.05f, 0.1f), new Color(1f, 0.8f, 0.3f));
        w.bottleparticles = Sparks(model, new Vector3(0f, 0.02f, 0.15f), new Color(1f, 0.45f, 0.1f));
        w.projectile = KitTemplates.Bottle;
        w.fireAnim = KitClips.Throw(1f);
        w.reloadAnim = KitClips.Ready(0.6f);
        w.emptyAnim = KitClips.Hide(0.3f);
        w.idleAnim = KitClips.Idle("idle");
        w.fireSound = KitAudio.Whoosh("throw", 52);
        w.emptySound = KitAudio.Click("empty", 3000f, 41);
        w.ammo = 5;
        w.throwforce = 300f;
        SideActions(w, rig);
        return weapon;
    }

    /// <summary>
    /// MakeGun gives the remote control its body and wiring; the fire clip and sound are then
    /// replaced by a button press and a click. Placing a charge has its own clip and sound, and the
    /// charge in the other hand is a separate part.
    /// </summary>
    private static SceneObject Remoter(KitRig rig, string name, GunLook look)
    {
        var gun = MakeGun<remoter>(rig, name, look, 0.3f, 1, 4, 0);
        var model = gun.Transform.Find(Parts)!;
        gun.handbomb = KitLooks.Part(model, "charge", new Vector3(-0.12f, -0.02f, 0.05f), new Vector3(0.16f, 0.05f, 0.12f), KitLooks.Sand).Transform;
        gun.bombprefab = KitTemplates.Charge;
        gun.bombposition = rig.Camera;
        gun.placeAnim = KitClips.Throw(0.8f);
        gun.placeSound = KitAudio.Click("place", 1200f, 86);
        gun.fireSound = KitAudio.Click("detonate", 2200f, 87);
        gun.fireAnim = KitClips.Cycle("press", 0.3f);
        // The shift turns a layer number into its bit, so that Default joins the walkable layers;
        // layer 3, for example, would give 8.
        gun.mask = Layers.LayerTable.WalkableMask | (1 << Layers.LayerTable.Default);
        gun.shell = "";
        return gun.SceneObject;
    }

    /// <summary>
    /// Returned inactive, so the sparks stay hidden until their owner turns them on.
    /// </summary>
    private static SceneObject Sparks(Transform parent, Vector3 at, Color colour)
    {
        var sparks = KitLooks.Sparks(parent, at, colour, 30f, 0.3f, 0.5f, 0.02f).SceneObject;
        sparks.SetActive(false);
        return sparks;
    }
}
