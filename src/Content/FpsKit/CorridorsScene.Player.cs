/*
 * Assembles the first-person player in code: a body with its collider, a view camera at eye
 * height, a second camera for the held weapons, and the controller, footstep, inventory and HUD
 * pieces wired to them. The body stays inactive from its creation until the last step, so its
 * components are switched on only once their references are filled in. The cameras and the weapon
 * holder must exist before KitRig, which hands them to the arsenal, and the HUD comes after the
 * inventory it is given.
 */
using Game.FpsKit;
using Skyline.Content.Layers;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.FpsKit;

public static partial class CorridorsScene
{
    /// <summary>The layers the player's rays and head-room checks see: not its own capsule, nor its held models.</summary>
    public static int ShotMask => Physics.DefaultRaycastLayers & ~(1 << LayerTable.Character) & ~(1 << LayerTable.FirstPersonModel);

    /// <summary>The player rig: body, view camera with the weapon camera over it, the weapons and the HUD.</summary>
    public static playercontroller Player(Vector3 at)
    {
        var body = new SceneObject(KitMessages.PlayerObjectName) { Tag = TagTable.Player, Layer = LayerTable.Character };
        // Everything added below hangs on this inactive object; anything that needs wiring belongs
        // before the SetActive(true) at the end.
        body.SetActive(false);
        body.Transform.Position = at;
        body.AddStandingCapsule(2f, 0.4f);

        var view = new SceneObject("Main Camera") { Tag = TagTable.MainCamera };
        // Parenting comes before the camera components are added, so they too are created under
        // the inactive body.
        view.Transform.SetParent(body.Transform, worldPositionStays: false);
        view.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 120f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.05f, 0.05f, 0.06f);
        // The world camera skips the held models, which the weapon camera draws alone; without
        // this they would appear twice, at two fields of view.
        camera.CullingMask = Skyline.Engine.Core.Layers.AllMask & ~(1 << LayerTable.FirstPersonModel);
        view.AddComponent<AudioListener>();
        view.AddComponent<camerarotate>();
        var firer = view.AddComponent<raycastfire>();
        firer.mask = ShotMask;
        firer.lineprefab = KitTemplates.Tracer;
        foreach (var impact in KitTemplates.Impacts)
        {
            SetImpact(firer, impact.Field, impact.Template);
        }

        var weaponView = Hierarchy.Child(view.Transform, "WeaponCamera");
        var weaponCamera = weaponView.AddComponent<Camera>();
        weaponCamera.Depth = 1f;
        // Drawn after the world because of its higher depth, and clearing only the depth buffer,
        // this camera keeps the world picture but forgets its distances, so a held weapon is not
        // cut off by a wall close in front of the player.
        weaponCamera.ClearFlags = CameraClearFlags.Depth;
        weaponCamera.CullingMask = 1 << LayerTable.FirstPersonModel;
        weaponCamera.FieldOfView = 32f;
        weaponCamera.NearClipPlane = 0.01f;
        weaponCamera.FarClipPlane = 5f;
        var holder = Hierarchy.Child(weaponView.Transform, "WeaponHolder", LayerTable.FirstPersonModel);
        holder.AddComponent<gunsway>().root = view.Transform;
        var handLight = holder.AddComponent<Light>();
        handLight.Type = LightType.Point;
        handLight.Range = 2f;
        handLight.Intensity = 0.6f;
        // Restricted to the held models' layer, so this light does not brighten the walls the
        // player walks past.
        handLight.CullingMask = 1 << LayerTable.FirstPersonModel;

        var player = body.AddComponent<playercontroller>();
        // Look and recoil are given the same transform, so both act on the view camera itself.
        player.mycamera = view.Transform;
        player.recoilCamera = view.Transform;
        player.mask = ShotMask;
        player.Deadplayer = KitTemplates.DeadPlayer;
        player.falldamage = 10f;
        player.myAudioSource = Source(body, 0f);
        player.myAudioSource2 = Source(body, 0f);
        player.walkloop = KitAudio.Hum("walk", 1f, 0.5f, Waveform.Sine);
        // Walking, running and crouching share one clip instance; a change to it is heard in all
        // three.
        player.runloop = player.walkloop;
        player.crouchloop = player.walkloop;
        player.climbloop = KitAudio.Step("climb", 111);
        player.jumpclip = KitAudio.Whoosh("jump", 112);
        player.landclip = KitAudio.Step("land", 113);
        player.hurtsounds = [KitAudio.Pain("pain 1", 220f), KitAudio.Pain("pain 2", 260f), KitAudio.Pain("pain 3", 190f)];
        body.AddComponent<playerrotate>();
        body.AddComponent<pushbodies>();
        var steps = body.AddComponent<footsounds>();
        steps.myaudio = Source(body, 0f);
        steps.Sounds = [KitAudio.Step("step 1", 121), KitAudio.Step("step 2", 122), KitAudio.Step("step 3", 123), KitAudio.Step("step 4", 124)];

        var inventory = body.AddComponent<weaponselector>();
        var rig = new KitRig(body.Transform, view.Transform, camera, weaponCamera, holder.Transform);
        var (weapons, pictures) = KitArsenal.Build(rig);
        inventory.Weapons = weapons;
        inventory.weaponsprites = pictures;
        inventory.weaponspriteprefab = KitTemplates.GridCell;
        inventory.switchsound = KitAudio.Click("switch", 2000f, 131);
        inventory.uiswitchsound = KitAudio.Click("row", 1500f, 132);
        inventory.uiswitchsound2 = KitAudio.Click("column", 2500f, 133);
        inventory.myaudio = Source(body, 0f);
        // Both fields point at one source, so sounds played through either share its settings.
        inventory.myaudioSource = inventory.myaudio;
        KitHud.Build(player, inventory);
        body.SetActive(true);
        return player;
    }

    /// <summary>
    /// Turns a template's field name into the matching field of the firer. Names are compared
    /// exactly, case included, and one outside the eight listed falls through to impactnodecal; if
    /// several do, the last one assigned stays.
    /// </summary>
    private static void SetImpact(raycastfire firer, string field, string template)
    {
        switch (field)
        {
            case "normal": firer.impactnormal = template; break;
            case "concrete": firer.impactconcrete = template; break;
            case "wood": firer.impactwood = template; break;
            case "blood": firer.impactblood = template; break;
            case "water": firer.impactwater = template; break;
            case "metal": firer.impactmetal = template; break;
            case "glass": firer.impactglass = template; break;
            case "melee": firer.impactmelee = template; break;
            default: firer.impactnodecal = template; break;
        }
    }
}
