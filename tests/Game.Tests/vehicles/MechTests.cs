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
public sealed class MechTests : IDisposable
{
    private const string Mech = "TestMech";
    private const string Controller = "TestMechController";
    private const string Bigfoot = "TestBigfootController";
    private const string Spider = "TestSpiderController";
    private const string Guns = "TestMechGuns";
    private const string RayGun = "TestRayGun";
    private const string Launcher = "TestLauncher";
    private const string Missile = "TestMissile";
    private const int Water = 4;

    private static readonly Dictionary<string, int> Entered = [];

    private readonly VehicleKit kit = new();

    public MechTests()
    {
        Entered.Clear();
        Layers.Register(Water, "Water");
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
            obj.AddComponent<RigidBody>().UseGravity = false;
            obj.AddComponent<SphereCollider>().Radius = 0.1f;
            obj.AddComponent<HomingProjectile>();
            return obj;
        });
    }

    public void Dispose()
    {
        ShotRays.Caster = null!;
        kit.Dispose();
    }

    private DrivableMech Spawn(float yaw = 0f)
    {
        var mech = kit.Pools.GetFromPool<DrivableMech>(Mech, new Vector3(0f, 1.05f, 0f), Rotation.Euler(0f, yaw, 0f))!;
        kit.Harness.StepPhysics(20);
        return mech;
    }

    private static SceneObject BuildMech()
    {
        var root = new SceneObject(Mech) { Layer = VehicleKit.BigDynamic };
        root.AddComponent<RigidBody>().Mass = 2000f;
        var status = Child(root.Transform, "Status", Vector3.Zero);
        status.Layer = VehicleKit.BigDynamic;
        status.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        status.AddComponent<VehicleStatus>().Health = new CharacterStat { Name = "Health", Max = 1000f, Current = 1000f };
        var source = Child(root.Transform, "Source", Vector3.Zero);
        var box = source.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 2f, 3f);
        box.IsTrigger = true;
        source.AddComponent<VehicleSource>();
        var sensor = Child(root.Transform, "WaterSensor", new Vector3(0f, -0.6f, 0f));
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        var water = sensor.AddComponent<WaterSensor>();
        water.sensorCollider = sphere;
        root.AddComponent<Animator>().Controller = TurnCounting();
        root.AddComponent<MechAnimationController>();
        var mech = root.AddComponent<DrivableMech>();
        mech.VehicleControllerPrefab = Controller;
        mech.GunControllerPrefab = Guns;
        mech.WaterSensor = water;
        mech.MaxAcceptableWaterHigh = 0.5f;
        mech.ExitLeftMinDistance = 2.5f;
        mech.ExitRightMinDistance = 2.5f;
        mech.LasergunPoint1 = Child(root.Transform, "Gun1", new Vector3(-0.6f, 0.8f, -0.8f)).Transform;
        mech.LasergunPoint2 = Child(root.Transform, "Gun2", new Vector3(0.6f, 0.8f, -0.8f)).Transform;
        var pod = Child(root.Transform, "Pod", new Vector3(0f, 1.2f, 0f));
        mech.LauncherPoint1 = Child(pod.Transform, "LauncherMuzzle", new Vector3(0f, 0f, -0.5f)).Transform;
        mech.VehiclePoints = new VehiclePointsContainer { DriverPosition = Child(root.Transform, "Seat", new Vector3(0f, 0.3f, 0f)).Transform };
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
        foreach (var turn in new[] { "Right90", "Left90", "Turn180" })
        {
            var state = layer.AddState(turn, new AnimationClip(turn, 0.05f)).AddBehaviour(() => new EntryCounter(turn));
            layer.AddAnyStateTransition(state).When(turn).Over(0f, fixedTime: true);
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
            bigfoot.toSideRotation = Clip("Side", 1f);
            bigfoot.toBackRotation = Clip("Back", 1.5f);
        }
        return obj;
    }

    private static AudioClip Clip(string name, float seconds) => Signal.Tone(Waveform.Sine, 100f, seconds).ToClip(name);

    private static SceneObject BuildGun<T>(string name) where T : RangedWeapon, new()
    {
        var obj = new SceneObject(name);
        var gun = obj.AddComponent<T>();
        gun.IsFiniteAmmo = false;
        gun.AmmoCartridgeCapacity = 10;
        gun.AttackDistance = 100f;
        gun.Muzzle = Child(obj.Transform, RangedWeapon.MuzzleName, new Vector3(0f, 0f, 0.5f)).Transform;
        if (gun is RangeWeaponProjectile launcher)
        {
            launcher.Projectile = Missile;
        }
        return obj;
    }

    private static SceneObject Child(Transform parent, string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = at;
        return obj;
    }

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

    [Theory]
    [InlineData("RRRRRR", 1, 0, 0)]
    [InlineData("RRR-RRR", 2, 0, 0)]
    [InlineData("BBBB", 1, 0, 0)]
    [InlineData("L-R-L", 1, 2, 0)]
    [InlineData("DDDDDD", 0, 0, 1)]
    [InlineData("FFFFFF", 0, 0, 1)]
    [InlineData("DD-DD", 0, 0, 2)]
    [InlineData("dddd", 0, 0, 0)]
    [InlineData("RRDDD", 1, 0, 0)]
    public void ATurn_FiresOncePerPress(string steps, int right, int left, int back)
    {
        var mech = Spawn();
        var animation = mech.AnimationController!;
        animation.animator!.Enabled = true;
        foreach (var c in steps)
        {
            animation.Move(Step(c));
            kit.Harness.StepFrames(1);
        }
        Assert.Equal(right, Entered.GetValueOrDefault("Right90"));
        Assert.Equal(left, Entered.GetValueOrDefault("Left90"));
        Assert.Equal(back, Entered.GetValueOrDefault("Turn180"));
    }

    [Theory]
    [InlineData(0f, 0f, true, true)]
    [InlineData(0.05f, -0.05f, true, true)]
    [InlineData(0f, 0.1f, true, false)]
    [InlineData(0.1f, 0f, true, false)]
    [InlineData(0f, 0f, false, false)]
    public void TheFiringPose_ShowsOnlyStandingStill_WithTheTriggerHeld(float turn, float forward, bool fire, bool pose)
    {
        var mech = Spawn();
        mech.Drive(VehicleKit.Driver());
        var animation = mech.AnimationController!;
        animation.Move(new MechInputs { move = new Vector2(turn, forward), fire = fire });
        Assert.Equal(pose, animation.animator!.GetBool("MakeShoot"));
    }

    [Theory]
    [InlineData(0f, 1f, 0.4f + (0.8f / 1.2f))]
    [InlineData(1f, 0f, 1.2f)]
    [InlineData(1f, 1f, 0.4f + (1.41421f * 0.7f * 0.8f / 1.2f))]
    [InlineData(0f, 0f, 0.8f)]
    public void Footsteps_PitchFollowsTheStick_AndStandingStillHums(float turn, float forward, float pitch)
    {
        var mech = Spawn();
        mech.Drive(VehicleKit.Driver());
        var controller = (MechController)mech.controller!;
        controller.inputs = new MechInputs { move = new Vector2(turn, forward) };
        controller.Footsteps();
        var source = controller.EngineAudioSource!;
        Assert.Equal(forward == 0f && turn == 0f ? controller.IdleClip : controller.FootStepsClip, source.Clip);
        Assert.Equal(pitch, source.Pitch, 3);
    }

    [Fact]
    public void ABigfootTurnSound_BlocksFootstepsUntilItHasPlayed()
    {
        var mech = Spawn();
        mech.VehicleControllerPrefab = Bigfoot;
        mech.Drive(VehicleKit.Driver());
        var controller = (MechBigfootController)mech.controller!;
        var source = controller.EngineAudioSource!;
        controller.ScriptedInputs = new MechInputs { move = new Vector2(0f, -0.8f) };
        kit.Harness.StepPhysics(2);
        Assert.Same(controller.toBackRotation, source.Clip);
        controller.ScriptedInputs = new MechInputs { move = new Vector2(0f, 1f), right90 = true };
        kit.Harness.StepSeconds(1.3f);
        Assert.Same(controller.toBackRotation, source.Clip);
        kit.Harness.StepSeconds(0.4f);
        Assert.Same(controller.toSideRotation, source.Clip);
    }

    [Theory]
    [InlineData(false, 180f, true)]
    [InlineData(true, 30f, false)]
    [InlineData(true, -30f, false)]
    [InlineData(true, 20f, true)]
    [InlineData(true, -20f, true)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 180f, false)]
    public void TheGunCone_OpensAroundTheMechsBack(bool limited, float degreesFromBack, bool permitted)
    {
        var mech = Spawn(yaw: 70f);
        var guns = kit.Pools.GetFromPool<MechGunController>(Guns)!;
        guns.currentMech = mech;
        guns.LimitedShotDirections = limited;
        var direction = Rotation.Rotate(Rotation.AngleAxis(degreesFromBack, Vector3.UnitY), -mech.Transform.Forward);
        Assert.Equal(permitted, guns.DirectionPermittedForShooting(direction));
    }

    [Fact]
    public void EachRayGun_IsAimedAndFiredOnItsOwn()
    {
        var mech = Spawn();
        mech.Drive(VehicleKit.Driver());
        var guns = mech.GunController!;
        guns.LimitedShotDirections = true;
        var back = -mech.Transform.Forward;
        ShotRays.Caster = new ScriptedAim(back, mech.Transform.Forward);
        var before = (guns.rangedWeapon1!.AmmoInCartridgeCount, guns.rangedWeapon2!.AmmoInCartridgeCount);
        guns.RangedShot();
        Assert.Equal(before.Item1 - 1, guns.rangedWeapon1.AmmoInCartridgeCount);
        Assert.Equal(before.Item2, guns.rangedWeapon2.AmmoInCartridgeCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHomingMissile_FliesToTheAimedPoint_OrFollowsTheAimedTarget(bool aimedAtATarget)
    {
        var mech = Spawn();
        mech.Drive(VehicleKit.Driver());
        var target = aimedAtATarget ? kit.Harness.Create<HitEntity>("Target") : null;
        var aimed = new Vector3(5f, 0f, -30f);
        ShotRays.Caster = new ScriptedAim(-Vector3.UnitZ) { Hit = new CastResult { HitPosition = aimed, HitEntity = target } };
        mech.GunController!.LauncherShot();
        var missile = Assert.Single(SceneObject.FindAllOfType<HomingProjectile>());
        Assert.Equal(aimedAtATarget, missile.haveTarget);
        if (aimedAtATarget)
        {
            Assert.Same(target, missile.currentTarget);
        }
        else
        {
            Assert.Equal(aimed, missile.endPosition);
        }
    }

    [Fact]
    public void Driving_FacesTheWorldsForward_MountsTheGuns_AndGettingOutFreesAndReturnsThem()
    {
        var mech = Spawn(yaw: 120f);
        mech.Drive(VehicleKit.Driver());
        var guns = mech.GunController!;
        Assert.True(Quaternion.Dot(mech.Transform.Rotation, Quaternion.Identity) > 0.9999f, "entering turns it to face the world's forward axis");
        Assert.Equal(RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ, mech.MainRigidbody!.Constraints);
        Assert.Same(mech.LasergunPoint1, guns.rangedWeapon1!.Transform.Parent);
        Assert.Same(mech.LasergunPoint2, guns.rangedWeapon2!.Transform.Parent);
        Assert.Same(mech.LauncherPoint1!.Parent, guns.rangeWeaponProjectile!.Transform.Parent);
        Assert.Same(mech.LauncherPoint1, guns.rangeWeaponProjectile.Muzzle);
        var weapons = new Weapon[] { guns.rangedWeapon1, guns.rangedWeapon2, guns.rangeWeaponProjectile };

        mech.GetOut();
        Assert.Equal(RigidBodyConstraints.None, mech.MainRigidbody.Constraints);
        Assert.Null(mech.GunController);
        Assert.All(weapons, w => Assert.False(w.SceneObject.ActiveSelf));
        Assert.True(mech.AnimationController!.animator!.Enabled, "it sits down first");
        kit.Harness.StepSeconds(3f);
        Assert.False(mech.AnimationController.animator.Enabled, "sat down, the animator stops");
    }

    [Fact]
    public void AQuickReentry_KeepsTheAnimatorRunning()
    {
        var mech = Spawn();
        var driver = VehicleKit.Driver();
        mech.Drive(driver);
        mech.GetOut();
        kit.Harness.StepSeconds(1f);
        mech.Drive(driver);
        kit.Harness.StepSeconds(3f);
        Assert.True(mech.AnimationController!.animator!.Enabled);
        Assert.NotNull(mech.GunController);
    }

    [Fact]
    public void AMechTakenBackByItsPoolWhileDriven_GivesBackItsGuns()
    {
        var mech = Spawn();
        mech.Drive(VehicleKit.Driver());
        var guns = mech.GunController!;
        var weapons = new Weapon[] { guns.rangedWeapon1!, guns.rangedWeapon2!, guns.rangeWeaponProjectile! };
        kit.Pools.ReturnToPool(mech.SceneObject);
        Assert.Null(mech.GunController);
        Assert.False(guns.SceneObject.ActiveSelf);
        Assert.All(weapons, w => Assert.False(w.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(1.05f, false)]
    [InlineData(2.6f, true)]
    public void TheSpider_SettlesOntoTheGroundUnderIt_OrUprightWithoutOne(float height, bool upright)
    {
        var mech = Spawn();
        mech.VehicleControllerPrefab = Spider;
        mech.Drive(VehicleKit.Driver());
        var spider = (MechSpiderController)mech.controller!;
        spider.GroundMask = 1 << VehicleKit.Terrain;
        var body = mech.MainRigidbody!;
        body.IsKinematic = true;
        var tilt = Rotation.Euler(0f, 40f, 12f);
        mech.Transform.SetPositionAndRotation(new Vector3(0f, height, 0f), tilt);
        kit.Harness.StepPhysics(1);
        var expected = upright ? Quaternion.Identity : Rotation.FromToRotation(Rotation.Up(tilt), Vector3.UnitY) * tilt;
        Assert.True(MathF.Abs(Quaternion.Dot(spider.targetRotation, expected)) > 0.999f, $"target {spider.targetRotation}");
    }

    [Fact]
    public void TheHero_TakesTheMechsSeatHidden_AndGettingOutGivesTheBodyBackBesideIt()
    {
        var (hero, interactions) = Hero();
        var mech = Spawn();
        hero.Transform.Position = new Vector3(-3f, 0f, 0f);
        interactions.LastDrivableVehicle = mech;
        interactions.InteractionWithVehicle(true);
        Assert.True(interactions.inVehicle && interactions.sitInVehicle);
        Assert.Same(hero, mech.CurrentDriver);
        Assert.Same(mech.Transform, hero.Transform.Parent);
        Assert.False(hero.VisibleModel!.ActiveSelf);

        interactions.GetOutFromVehicle(false);
        Assert.False(interactions.inVehicle);
        Assert.Null(hero.Transform.Parent);
        Assert.True(hero.VisibleModel.ActiveSelf, "shown");
        Assert.True(hero.Enabled, "enabled");
        Assert.True(hero.collider!.Enabled, "collider");
        Assert.Null(mech.CurrentDriver);
        Assert.Null(mech.controller);
        var apart = hero.Transform.Position - mech.Transform.Position;
        Assert.InRange(new Vector2(apart.X, apart.Z).Length(), 2f, 3f);
    }

    [Fact]
    public void WadingIntoDeepWater_PutsTheDriverOut()
    {
        var (hero, interactions) = Hero();
        var mech = Spawn();
        interactions.LastDrivableVehicle = mech;
        interactions.InteractionWithVehicle(true);
        var pool = new SceneObject("Pool") { Layer = Water };
        pool.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var box = pool.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 3f, 20f);
        box.IsTrigger = true;
        kit.Harness.StepSeconds(1.2f);
        Assert.False(interactions.inVehicle);
        Assert.True(hero.VisibleModel!.ActiveSelf && hero.Enabled);
    }

    [Fact]
    public void DyingInTheMech_LeavesTheSeatOnce_WithTheBodyGivenBack()
    {
        var (hero, interactions) = Hero();
        var mech = Spawn();
        interactions.LastDrivableVehicle = mech;
        interactions.InteractionWithVehicle(true);
        interactions.DieInCar();
        interactions.DieInCar();
        Assert.False(interactions.inVehicle);
        Assert.Null(hero.Transform.Parent);
        Assert.True(hero.VisibleModel!.ActiveSelf && hero.collider!.Enabled);
        Assert.Null(mech.controller);
    }

    private (Player Hero, PlayerInteractionsManager Interactions) Hero()
    {
        var body = new SceneObject("Hero") { Layer = VehicleKit.Character };
        body.SetActive(false);
        new SceneObject("Model").Transform.SetParent(body.Transform, worldPositionStays: false);
        body.AddComponent<RigidBody>().Mass = 80f;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var hero = body.AddComponent<Player>();
        hero.Faction = Faction.Player;
        hero.collider = capsule;
        body.SetActive(true);
        kit.Harness.Create<PlayerManager>().Player = hero;
        return (hero, kit.Harness.Create<PlayerInteractionsManager>());
    }

    private sealed class EntryCounter(string name) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            Entered[name] = Entered.GetValueOrDefault(name) + 1;
    }

    // The camera aim hands out the given directions in turn, and every shot ray hits nothing.
    private sealed class ScriptedAim(params Vector3[] directions) : IShotCaster
    {
        private int next;

        public CastResult Hit { get; init; } = new();

        public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatter, out Vector3 direction, float maxDistance, Weapon? weapon)
        {
            direction = directions[next++ % directions.Length];
            return Hit;
        }

        public CastResult ShootFromAt(HitEntity? owner, Vector3 from, Vector3 direction, float distance) => new();

        public CastResult ShootAt(HitEntity? owner, Vector3 direction, float distance) => new();
    }
}
