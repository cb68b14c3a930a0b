/*
 * Fires single rays through a TargetManager in a small built scene and checks what each shot
 * reports: target type, entity, object and ray length. The constructor registers the content,
 * makes the main camera, the manager and a Player shooter at the origin, then steps one frame
 * before a test casts. Tests then place people, cars or walls along +Z and shoot at them. xUnit
 * builds a new instance for each case, so no body or result carries over, and Dispose takes the
 * harness down.
 */
using Skyline.Content;
using Skyline.Content.Layers;
using Skyline.Engine.Rendering;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

public sealed class TargetManagerTests : IDisposable
{
    private readonly SceneHarness harness = new();
    private readonly TargetManager targets;
    private readonly HitEntity shooter;

    public TargetManagerTests()
    {
        ContentRegistry.Register(harness.Host);
        var camera = new SceneObject("Main Camera") { Tag = TagTable.MainCamera }.AddComponent<Camera>();
        // The far clip is the length a shot gets when it is given distance 0, so the 300 expected
        // of the miss below comes from here.
        camera.FarClipPlane = 300f;
        targets = new SceneObject("TargetManager").AddComponent<TargetManager>();
        targets.Camera = camera;
        shooter = Entity("Shooter", new Vector3(0f, 0f, 0f), Faction.Player);
        harness.StepFrames(1);
    }

    /// <summary>
    /// A person of the shooter's own faction is still reported as the entity hit; it is the type
    /// that tells him from an enemy.
    /// </summary>
    public static TheoryData<string, Faction, TargetType, bool> Cases => new()
    {
        { "friend", Faction.Player, TargetType.Default, true },
        { "enemy", Faction.Gang, TargetType.Enemy, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shot_ClassifiesWhatItHits(string name, Faction faction, TargetType type, bool entitySet)
    {
        var target = Entity(name, new Vector3(0f, 0f, 10f), faction);
        // The ray starts 2 m ahead of the shooter, outside his 0.3 m capsule, so he can't be the
        // first thing it meets.
        var result = targets.CastWithRay(shooter, new Ray(new Vector3(0f, 1f, 2f), Vector3.UnitZ), 50f);
        Assert.Equal(type, result.TargetType);
        Assert.Equal(entitySet ? target : null, result.HitEntity);
        // The capsule's near side is at 10 - 0.3 = 9.7, so a ray from z = 2 runs about 7.7 m.
        Assert.InRange(result.RayLength, 7.6f, 8.1f);
    }

    [Fact]
    public void Shot_AtTheShooterItself_IsDefaultWithoutEntity()
    {
        // Starting 3 m behind the shooter, the ray meets his own capsule first: the object is
        // reported, the entity withheld.
        var result = targets.CastWithRay(shooter, new Ray(new Vector3(0f, 1f, -3f), Vector3.UnitZ), 50f);
        Assert.Equal(TargetType.Default, result.TargetType);
        Assert.Null(result.HitEntity);
        Assert.Same(shooter.SceneObject, result.TargetObject);
    }

    [Fact]
    public void DistanceZero_MeansTheFarClip_AndEachShotKeepsItsOwnResult()
    {
        var miss = targets.CastWithRay(shooter, new Ray(new Vector3(0f, 50f, 0f), Vector3.UnitY), 0f);
        Assert.Equal(TargetType.None, miss.TargetType);
        Assert.Equal(300f, miss.RayLength);
        var enemy = Entity("enemy", new Vector3(0f, 0f, 10f), Faction.Gang);
        var hit = targets.CastWithRay(shooter, new Ray(new Vector3(0f, 1f, 2f), Vector3.UnitZ), 0f);
        // The miss is read again after the hit: were both shots to share one result object, it
        // would now say Enemy.
        Assert.Equal(TargetType.None, miss.TargetType);
        Assert.Same(enemy, hit.HitEntity);
    }

    [Fact]
    public void AimingThroughTheCaster_AllocatesNothing_AndAMissAfterAHitReadsAsAMiss()
    {
        // An armed vehicle aims through the caster every physics step, mostly at walls and the ground.
        Game.Weapons.IShotCaster caster = targets;
        var wall = StaticBoxes.Place("Wall", new Vector3(0f, 1f, 20f), new Vector3(20f, 20f, 1f));
        harness.StepPhysics(1);
        // One shot goes before the count, so that work done just once, such as compiling the
        // method, isn't charged to the hundred.
        caster.ShootFromCamera(shooter, Vector3.Zero, out _, 50f, null);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            caster.ShootFromCamera(shooter, Vector3.Zero, out _, 50f, null);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var enemy = Entity("enemy", new Vector3(0f, 0f, 10f), Faction.Gang);
        harness.StepPhysics(1);
        Assert.Same(enemy, caster.ShootFromCamera(shooter, Vector3.Zero, out _, 50f, null).HitEntity);
        // With the enemy and the wall both gone the ray meets nothing, so type, entity and object
        // must all be cleared of the last hit.
        enemy.SceneObject.SetActive(false);
        wall.SetActive(false);
        harness.StepPhysics(1);
        var miss = caster.ShootFromCamera(shooter, Vector3.Zero, out _, 50f, null);
        Assert.Equal(TargetType.None, miss.TargetType);
        Assert.Null(miss.HitEntity);
        Assert.Null(miss.TargetObject);
    }

    [Fact]
    public void RopeAim_StartsAtTheCrosshairRest()
    {
        harness.StepFrames(2);
        Assert.Equal(targets.CrosshairRestPosition, targets.RopeAimPosition);
        // Two positions that were never set would also be equal, so the aim must differ from zero
        // too.
        Assert.NotEqual(Vector3.Zero, targets.RopeAimPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shot_AtAnEnemyCar_ReachesTheDriverWithinFourMetresBehindTheHit(bool driverInside)
    {
        var car = new SceneObject("Car") { Layer = LayerTable.BigDynamic };
        car.Transform.Position = new Vector3(0f, 1f, 10f);
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        var status = car.AddComponent<CarStatus>();
        status.Faction = Faction.Gang;
        // The hull's front is at 10 - 4 / 2 = 8. A driver at 10.5 stands 2.5 m behind the hit and
        // takes the shot; one at 14 stands 6 m behind, and the car keeps it.
        var driver = Entity("Driver", new Vector3(0f, 0.2f, driverInside ? 10.5f : 14f), Faction.Gang);
        var result = targets.CastWithRay(shooter, new Ray(new Vector3(0f, 1f, 2f), Vector3.UnitZ), 50f);
        Assert.Equal(TargetType.Enemy, result.TargetType);
        Assert.Same(driverInside ? driver : status, result.HitEntity);
    }

    [Fact]
    public void Shot_PassesThroughTriggerVolumes_ToTheBodyInside()
    {
        // A car carries an entry box a little larger than its hull, on the same layer.
        var car = new SceneObject("Car") { Layer = LayerTable.BigDynamic };
        car.Transform.Position = new Vector3(0f, 1f, 10f);
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        var status = car.AddComponent<CarStatus>();
        status.Faction = Faction.Gang;
        var entry = new SceneObject("Source") { Layer = LayerTable.BigDynamic };
        entry.Transform.SetParent(car.Transform, worldPositionStays: false);
        var box = entry.AddComponent<BoxCollider>();
        // The trigger's front is at 10 - 2.2 = 7.8, before the hull's at 8, so the ray meets it
        // first and must go on.
        box.Size = new Vector3(2.4f, 1.7f, 4.4f);
        box.IsTrigger = true;
        harness.StepPhysics(1);

        var result = targets.CastWithRay(shooter, new Ray(new Vector3(0f, 1f, 2f), Vector3.UnitZ), 50f);

        Assert.Equal(TargetType.Enemy, result.TargetType);
        Assert.Same(status, result.HitEntity);
    }

    public void Dispose() => harness.Dispose();

    /// <summary>A vehicle's health entity, as the shot test sees one.</summary>
    private sealed class CarStatus : HitEntity, IVehicleStatus
    {
        /// <summary>
        /// With no driver named here, the driver test can pass only if the shot finds him by where
        /// he stands.
        /// </summary>
        public HitEntity? GetVehicleDriver() => null;
    }

    /// <summary>
    /// The capsule reaches from the feet to 1.8 m up, so the level rays at height 1 meet it.
    /// </summary>
    private static HitEntity Entity(string name, Vector3 at, Faction faction)
    {
        var obj = new SceneObject(name) { Layer = LayerTable.Character };
        obj.Transform.Position = at;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var entity = obj.AddComponent<Human>();
        entity.Faction = faction;
        return entity;
    }
}
