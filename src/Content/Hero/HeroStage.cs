using Game.Character;
using Game.Character.Abilities;
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Content.Layers;
using Skyline.Content.Menus;
using Skyline.Content.Powers;
using Skyline.Content.Scenes;
using Skyline.Engine.Audio;
using Skyline.Engine.Platform;

namespace Skyline.Content.Hero;

/// <summary>The "Game" scene's hero stage: the hero at the spawn point, then the player manager that assembles it, the crosshair and the health and stamina bars.</summary>
public static class HeroStage
{
    /// <summary>Builds the hero and its managers; the camera rig and the managers are already in the scene.</summary>
    public static void Build(GameSceneContext context)
    {
        var spawn = context.Layout.Place("Spawn");
        var hero = HeroTemplate.Build(HeroTuning.Default);
        hero.Transform.SetPositionAndRotation(spawn.Position, Rotation.Euler(0f, spawn.Yaw, 0f));
        BindControls(context.Scene, hero);
        var bars = HeroBars.Build(hero.GetComponent<Player>()!);
        var manager = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        manager.PlayerChanged += player => HeroBars.Bind(bars, player);
        if (OnFootControls(context.Scene) is { } onFoot)
        {
            var powers = PowerHud.Bind(onFoot, hero);
            manager.PlayerChanged += player => PowerHud.Follow(powers, player.SceneObject);
        }
        manager.PlayerSignlineMask = (1 << LayerTable.Terrain) | (1 << LayerTable.SimpleStaticObject) | (1 << LayerTable.ComplexStaticObject) | (1 << LayerTable.BigDynamic);
        // The avatar chosen before (the robot) takes the hero's place at the spawn.
        manager.SceneObject.AddComponent<Robots.StoredAvatar>();
        HeroCrosshair.Build();
    }

    private static Transform? OnFootControls(Scene scene) =>
        scene.RootObjects.FirstOrDefault(o => o.Name == "UI")?.Transform.Find(PlayerSetuper.CharacterControls + "OnGroundControls");

    /// <summary>The hero's sounds, added to the scene's point sounds: the rope's shot, a short whip of filtered noise over a falling whistle.</summary>
    public static void AddSounds(PointSoundManager sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        var clip = Vehicles.VehicleSounds.Once("RopeShoot", () =>
            Signal.Noise(NoiseColor.White, 0.3f, 67).Apply(Envelope.Pluck(0.18f)).Filter(FilterKind.BandPass, 2400f, 1.5f)
                .Mix(Signal.Sweep(Waveform.Sine, 1400f, 500f, 0.3f).Apply(Envelope.Pluck(0.2f)), 0.4f).Normalize(0.6f));
        sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = "RopeShoot", clip = clip, type = TypeOfSound.RopeShoot });
        sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = "NormalLanding", clip = LandingClip, type = TypeOfSound.NormalLanding, volume = 0.6f });
    }

    /// <summary>The feet meeting the ground: a short, soft thud.</summary>
    public static AudioClip LandingClip => Vehicles.VehicleSounds.Once("NormalLanding", () =>
        Signal.Noise(NoiseColor.Brown, 0.18f, 71).Apply(Envelope.Pluck(0.07f)).Filter(FilterKind.LowPass, 900f)
            .Mix(Signal.Sweep(Waveform.Sine, 110f, 55f, 0.15f).Apply(Envelope.Pluck(0.08f)), 0.6f).Normalize(0.5f));

    /// <summary>The super-hero landing: a heavy boom with the grit of a cracked pavement.</summary>
    public static AudioClip SuperLandingClip => Vehicles.VehicleSounds.Once("SuperLanding", () =>
        Signal.Sweep(Waveform.Sine, 90f, 30f, 0.8f).Apply(Envelope.Pluck(0.35f))
            .Mix(Signal.Noise(NoiseColor.Pink, 0.6f, 73).Apply(Envelope.Pluck(0.2f)).Filter(FilterKind.LowPass, 2000f), 0.7f).Saturate(1.6f).Normalize(0.9f));

    // The hero's on-screen sprint, rope, flight and super-kick controls, hidden for powers the hero does not have yet.
    private static void BindControls(Scene scene, SceneObject hero)
    {
        var ui = scene.RootObjects.FirstOrDefault(o => o.Name == "UI")?.Transform;
        SceneObject[] Found(params string[] paths) =>
            [.. paths.Select(p => ui?.Find(PlayerSetuper.CharacterControls + p)?.SceneObject).OfType<SceneObject>()];
        var motor = hero.GetComponent<AnimationController>()!;
        motor.SprintButton = Found("OnGroundControls/SprintButton").FirstOrDefault();
        motor.ShootRopeButtons = Found("OnGroundControls/ShootRopeButton", "FlyControls/ShootRopeButton");
        motor.FlyInputs = Found("OnGroundControls/FlyButton");
        motor.moveJoystick = Found("OnGroundControls/MoveJoystick").FirstOrDefault();
        var kick = hero.GetComponentInChildren<SuperKick>(true)!;
        kick.SuperKickButton = Found("OnGroundControls/SuperKickButton").FirstOrDefault();
        var helper = hero.GetComponent<PlayerSetuperHelper>()!;
        helper.FillFromAvatar();
        // The powers the shop sells are off until their items are in the hero's ability slots, which switch them on
        // once the loadout is restored.
        helper.SuperFly = helper.Rope = helper.SuperKick = false;
        motor.UseSuperFly = motor.useRope = motor.useSuperheroLandings = motor.EnableClimbWalls = false;
        kick.Enabled = false;
        PlayerSetuper.SetUpUI(helper, helper);
    }
}
