/*
 * Builds the walking mech that the mech tests spawn and drive. The constructor registers a builder
 * for each template, and Spawn takes a mech from the pool and lets physics run before handing it
 * over. Templates refer to one another by name: the mech names its controller and guns, the guns
 * name the ray gun and launcher, and the launcher names the missile, so a name must match its
 * registration. Entered and ShotRays.Caster are static and outlive a test, so the constructor
 * empties the first and Dispose clears the second.
 */
using Game.Character;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Vehicles;

/// <summary>A walking mech on a floor: its turns and firing pose, footsteps, gun cone, guns and the hero's way in and out.</summary>
public sealed partial class MechTests : IDisposable
{
    private const string Mech = "TestMech";
    private const string Controller = "TestMechController";
    private const string Bigfoot = "TestBigfootController";
    private const string Spider = "TestSpiderController";
    private const string Guns = "TestMechGuns";
    private const string RayGun = "TestRayGun";
    private const string Launcher = "TestLauncher";
    private const string Missile = "TestMissile";

    /// <summary>
    /// Counts entries by turn state name. It is static because the static animator builder hands
    /// out the counters that write to it; a name that is absent means the state has not been
    /// entered.
    /// </summary>
    private static readonly Dictionary<string, int> Entered = [];

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture exists before any
    /// template is registered.
    /// </summary>
    private readonly VehicleFixture fixture = new();

    public MechTests()
    {
        Entered.Clear();
        Layers.Register(VehicleFixture.Water, "Water");
        Templates.Register(Mech, BuildMech);
        Templates.Register(Controller, () => BuildController<MechController>(Controller));
        Templates.Register(Bigfoot, () => BuildController<MechBigfootController>(Bigfoot));
        Templates.Register(Spider, () => BuildController<MechSpiderController>(Spider));
        Templates.Register(Guns, () =>
        {
            var guns = new SceneObject(Guns).AddComponent<MechGunController>();
            guns.RangedWeaponPrefab = RayGun;
            guns.LauncherPrefab = Launcher;
            return guns.SceneObject;
        });
        Templates.Register(RayGun, () => BuildGun<RangedWeapon>(RayGun));
        Templates.Register(Launcher, () => BuildGun<RangeWeaponProjectile>(Launcher));
        Templates.Register(Missile, () =>
        {
            var obj = new SceneObject(Missile);
            // Without gravity, the missile's path comes from its own steering and not from a fall.
            obj.AddComponent<RigidBody>().UseGravity = false;
            obj.AddComponent<SphereCollider>().Radius = 0.1f;
            obj.AddComponent<HomingProjectile>();
            return obj;
        });
    }

    public void Dispose()
    {
        ShotRays.Caster = null!;
        fixture.Dispose();
    }

    private DrivableMech Spawn(float yaw = 0f)
    {
        // The steps give the body time to settle from its start height, so a test doesn't begin in
        // the middle of a drop.
        var mech = fixture.Pools.GetFromPool<DrivableMech>(Mech, new Vector3(0f, 1.05f, 0f), Rotation.Euler(0f, yaw, 0f))!;
        fixture.Harness.StepPhysics(20);
        return mech;
    }

    private static SceneObject BuildMech()
    {
        var root = new SceneObject(Mech) { Layer = VehicleFixture.BigDynamic };
        root.AddComponent<RigidBody>().Mass = 2000f;
        VehicleFixture.AddStatus(root, Vector3.Zero, new Vector3(2f, 2f, 2f), 1000f);
        var source = VehicleFixture.Child(root, "Source", Vector3.Zero);
        // As a trigger, the box detects without blocking. It reaches 1.5 to each side of the root,
        // past the mech's own 2-wide status box.
        var box = source.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 2f, 3f);
        box.IsTrigger = true;
        source.AddComponent<VehicleSource>();
        var water = VehicleFixture.AddWaterSensor(root, new Vector3(0f, -0.6f, 0f));
        root.AddComponent<Animator>().Controller = TurnCounting();
        root.AddComponent<MechAnimationController>();
        var mech = root.AddComponent<DrivableMech>();
        mech.VehicleControllerPrefab = Controller;
        mech.GunControllerPrefab = Guns;
        mech.WaterSensor = water;
        mech.MaxAcceptableWaterHigh = 0.5f;
        mech.ExitLeftMinDistance = 2.5f;
        mech.ExitRightMinDistance = 2.5f;
        // Both ray gun points sit behind the root, on the side the limited gun cone opens to, and
        // mirror each other 0.6 to the left and right.
        mech.LasergunPoint1 = VehicleFixture.Child(root, "Gun1", new Vector3(-0.6f, 0.8f, -0.8f)).Transform;
        mech.LasergunPoint2 = VehicleFixture.Child(root, "Gun2", new Vector3(0.6f, 0.8f, -0.8f)).Transform;
        var pod = VehicleFixture.Child(root, "Pod", new Vector3(0f, 1.2f, 0f));
        // The muzzle hangs from the pod, not the root, so it moves with the pod when that turns.
        // At rest the two offsets add up to 1.2 above and 0.5 behind the root.
        mech.LauncherPoint1 = VehicleFixture.Child(pod, "LauncherMuzzle", new Vector3(0f, 0f, -0.5f)).Transform;
        mech.VehiclePoints = new VehiclePointsContainer { DriverPosition = VehicleFixture.Child(root, "Seat", new Vector3(0f, 0.3f, 0f)).Transform };
        return root;
    }

    // Every turn trigger leads to a short state of its name that counts its entries, then back to idle.
    private static AnimatorController TurnCounting()
    {
        var controller = new AnimatorController("Mech");
        controller.AddFloat("Turn").AddFloat("Forward").AddTrigger("Up").AddTrigger("Down")
            .AddTrigger("Right90").AddTrigger("Left90").AddTrigger("Turn180").AddBool("MakeShoot");
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        layer.EntryState = idle;
        // One word serves as trigger, state, clip and count key, so a name added here also needs
        // its trigger declared above.
        foreach (var turn in new[] { "Right90", "Left90", "Turn180" })
        {
            // Each pass of the loop has its own turn variable, so each counter keeps the right
            // name even though its factory runs later.
            var state = layer.AddState(turn, new AnimationClip(turn, 0.05f)).AddBehaviour(() => new EntryCounter(turn));
            layer.AddAnyStateTransition(state).When(turn).Over(0f, fixedTime: true);
            // Exit time 1 is the end of the 0.05 second clip, and the blend takes no time. The
            // state is therefore soon free to be entered, and counted, again.
            state.AddTransition(idle).AfterExitTime(1f).Over(0f, fixedTime: true);
        }
        return controller;
    }

    private static SceneObject BuildController<T>(string name) where T : MechController, new()
    {
        var obj = new SceneObject(name);
        var controller = obj.AddComponent<T>();
        controller.EngineAudioSource = obj.AddComponent<AudioSource>();
        controller.FootStepsClip = Clip("Steps", 0.5f);
        controller.IdleClip = Clip("Idle", 0.5f);
        if (controller is MechBigfootController bigfoot)
        {
            // The two turn clips differ in length, so a duration taken from one can be told from
            // the other.
            bigfoot.toSideRotation = Clip("Side", 1f);
            bigfoot.toBackRotation = Clip("Back", 1.5f);
        }
        return obj;
    }

    /// <summary>
    /// The sound is generated, so the tests need no audio asset; only the name and length matter
    /// here.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => Signal.Tone(Waveform.Sine, 100f, seconds).ToClip(name);

    private static SceneObject BuildGun<T>(string name) where T : RangedWeapon, new()
    {
        var obj = new SceneObject(name);
        var gun = obj.AddComponent<T>();
        // Ammunition is not finite, yet the cartridge still holds a count of 10 that drops with a
        // shot, which is what the gun tests read.
        gun.IsFiniteAmmo = false;
        gun.AmmoCartridgeCapacity = 10;
        gun.AttackDistance = 100f;
        gun.Muzzle = VehicleFixture.Child(obj, RangedWeapon.MuzzleName, new Vector3(0f, 0f, 0.5f)).Transform;
        // The launcher is itself a RangedWeapon, so it shares the setup above and only adds the
        // name of the template it fires.
        if (gun is RangeWeaponProjectile launcher)
        {
            launcher.Projectile = Missile;
        }
        return obj;
    }

    /// <summary>
    /// Turns one letter into one set of inputs. Case matters: 'D', 'd' and 'F' pull the stick to
    /// -0.9, -0.85 and -1, values close enough to probe a threshold. An unlisted letter gives the
    /// default input.
    /// </summary>
    private static MechInputs Step(char c) => c switch
    {
        'R' => new MechInputs { right90 = true },
        'L' => new MechInputs { left90 = true },
        'B' => new MechInputs { right90 = true, left90 = true },
        'D' => new MechInputs { move = new Vector2(0f, -0.9f) },
        'F' => new MechInputs { move = new Vector2(0f, -1f) },
        'd' => new MechInputs { move = new Vector2(0f, -0.85f) },
        _ => default,
    };

    private sealed class EntryCounter(string name) : StateMachineBehaviour
    {
        /// <summary>
        /// A missing name reads as 0, so the first entry stores 1.
        /// </summary>
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            Entered[name] = Entered.GetValueOrDefault(name) + 1;
    }
}
