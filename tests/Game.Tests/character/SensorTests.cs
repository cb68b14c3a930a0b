/*
 * Checks the trigger and ray sensors around characters: water height, ground below, drowning,
 * greetings and the choice of NPC targets. The helpers at the end build water boxes, floors and
 * sensor holders, and the tests then move or toggle objects and step the physics so that overlaps
 * are noticed. Small private classes stand in for the NPC's target list, a vehicle and a talking
 * bystander and record what the sensors do. Entity registry, time step and water layer number are
 * static, so the constructor sets them before a test.
 */
using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Character;

public sealed class SensorTests : HarnessFixture
{
    private const int WaterLayer = 4;

    public SensorTests()
    {
        EntityManager.Reset();
        // Fixes the length of a physics step, which decides how much time a given number of
        // StepPhysics calls covers.
        Time.fixedDeltaTime = 0.02f;
        Layers.Register(WaterLayer, "Water");
        // The layer number is static and would carry over from an earlier test, so it is put back
        // to -1 before a sensor is created.
        WaterSensor.WaterLayerNumber = -1;
    }

    public override void Dispose()
    {
        EntityManager.Reset();
        base.Dispose();
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_volumes_reads_the_other_ones_height()
    {
        var low = Water("Low", 2f);
        var high = Water("High", 5f);
        // The high volume is switched off first, so the sensor enters the low one alone and the
        // high one later. Both boxes contain the origin, so only switching them changes what the
        // sensor overlaps.
        high.SetActive(false);
        var sensor = Sensor<WaterSensor>(Vector3.Zero);
        harness.StepPhysics(2);
        high.SetActive(true);
        harness.StepPhysics(2);
        Assert.Equal(5f, sensor.CurrWaterSurfaceHeight);

        high.SetActive(false);
        harness.StepPhysics(2);
        // Leaving the high volume must neither end the water state nor keep the height of 5: the
        // sensor falls back to the volume it is still in.
        Assert.True(sensor.InWater);
        Assert.Equal(2f, sensor.CurrWaterSurfaceHeight);

        low.SetActive(false);
        harness.StepPhysics(2);
        Assert.False(sensor.InWater);
        Assert.Equal(0, sensor.waterTriggersCount);
    }

    [Fact]
    public void The_ray_finds_ground_and_water_below_unless_inside_water()
    {
        Floor(2f, 0);
        // This is a solid slab on the water layer, not a trigger volume, so the sensor is above
        // water without being in it.
        Floor(2.5f, WaterLayer);
        var sensor = Sensor<SurfaceSensor>(new Vector3(0f, 3.5f, 0f));

        harness.StepPhysics(2);

        Assert.True(sensor.AboveGround);
        Assert.True(sensor.AboveWater);
        Assert.Equal(2f, sensor.CurrGroundSurfaceHeight, 3);
        Assert.Equal(2.5f, sensor.CurrWaterSurfaceHeight, 3);

        // The pool's box reaches from -11 to 19 and encloses the sensor. From then on the height
        // comes from the volume, 4, and the slab at 2.5 hit by the ray no longer counts.
        Water("Pool", 4f);
        harness.StepPhysics(2);
        Assert.True(sensor.InWater);
        Assert.False(sensor.AboveWater);
        Assert.Equal(4f, sensor.CurrWaterSurfaceHeight);
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(2f, true)]
    public void An_entity_drowns_from_the_drowning_depth_down(float depth, bool drowns)
    {
        Water("Sea", 10f);
        var entity = harness.Create<Human>("Swimmer");
        entity.Initialization(true);
        // Depth is taken from the entity's own height against the surface at 10, so y = 9 is 1
        // deep and y = 8 is 2 deep. The sensor stays at the origin, inside the water box that
        // reaches from -5 to 25.
        entity.Transform.Position = new Vector3(0f, 10f - depth, 0f);
        // Set beforehand so that the shallow case can show the sensor clearing it.
        entity.IsInWater = true;
        var sensor = Sensor<CharacterWaterSensor>(Vector3.Zero);
        sensor.Init(entity);

        // 15 steps of 0.02 s give 0.3 s, enough for drowning to take some health off the starting
        // 100.
        harness.StepPhysics(15);

        Assert.Equal(drowns, entity.Health.Current < 100f);
        if (!drowns)
        {
            Assert.False(entity.IsInWater);
        }
    }

    [Fact]
    public void The_players_sensor_joins_the_resurrection_listeners_without_dropping_others()
    {
        var heard = 0;
        void Listener(float time) => heard++;
        PlayerSurfaceSensor.PlayerResurrectEvent += Listener;
        try
        {
            var sensor = Sensor<PlayerSurfaceSensor>(Vector3.Zero);
            sensor.player = harness.Create<Player>("Hero");
            sensor.Init();
            // The second Init checks that repeating it leaves the other listener in place as well.
            // The counter belongs to this listener alone, so one event must give exactly 1.
            sensor.Init();

            PlayerSurfaceSensor.RaisePlayerResurrected(1f);

            Assert.Equal(1, heard);
        }
        finally
        {
            PlayerSurfaceSensor.PlayerResurrectEvent -= Listener;
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)] // a bystander's own sensor volume is no bystander
    public void A_bystander_greets_the_player_passing_by(bool bystanderIsTrigger, int greetings)
    {
        var bystander = harness.Create("Bystander");
        bystander.AddComponent<SphereCollider>().IsTrigger = bystanderIsTrigger;
        var talker = bystander.AddComponent<Talker>();
        var sensor = harness.Create("Player sensor");
        // The sensor starts 5 units away, without overlap, so the move to the origin below is a
        // real entry into the bystander's collider. It remains there for two steps, yet only one
        // greeting is expected.
        sensor.Transform.Position = new Vector3(0f, 0f, 5f);
        sensor.AddComponent<RigidBody>().IsKinematic = true;
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        sensor.AddComponent<CharacterSensor>();
        harness.StepPhysics(2);

        sensor.Transform.Position = Vector3.Zero;
        harness.StepPhysics(2);

        Assert.Equal(greetings, talker.Greetings);
    }

    /// <summary>
    /// A vulnerable driver is added as a secondary target. The vehicle's status becomes the primary
    /// target if the driver is not vulnerable, and a secondary one beside the driver if vehicles
    /// count as targets.
    /// </summary>
    [Theory]
    [InlineData(true, false, "driver:secondary")]
    [InlineData(false, false, "status:primary")]
    [InlineData(true, true, "driver:secondary status:secondary")]
    public void The_NPC_sensor_targets_a_vulnerable_driver_or_else_the_vehicle(bool vulnerable, bool vehiclesAsTargets, string expected)
    {
        var brain = new Brain { VehiclesAsTargets = vehiclesAsTargets };
        // The water sensor only serves to get a holder with a kinematic body and a trigger sphere,
        // to which the NPC sensor is added. It starts at a distance of 8 so the car is met only
        // after the brain and the vehicle are set up.
        var sensor = Sensor<WaterSensor>(new Vector3(0f, 0f, 8f)).SceneObject.AddComponent<NPCSensor>();
        sensor.SmartNpcController = brain;
        var car = harness.Create("Car");
        car.AddComponent<BoxCollider>().IsTrigger = true;
        var vehicle = car.AddComponent<Vehicle>();
        vehicle.DriverIsVulnerable = vulnerable;
        vehicle.CurrentDriver = harness.Create<HitEntity>("driver");
        vehicle.Status = harness.Create<HitEntity>("status");
        harness.StepPhysics(2);

        sensor.Transform.Position = Vector3.Zero;
        harness.StepPhysics(2);

        Assert.Equal(expected, string.Join(" ", brain.Added));
    }

    /// <summary>
    /// Writes each call down as text in call order, so one string comparison checks target,
    /// priority and order. Removals get a minus sign and would make the comparison fail.
    /// </summary>
    private sealed class Brain : INpcTargetList
    {
        public List<string> Added { get; } = [];

        public bool IsInited => true;

        public bool VehiclesAsTargets { get; init; }

        public void AddTarget(HitEntity newTarget, bool toSecondary) => Added.Add(newTarget.Name + (toSecondary ? ":secondary" : ":primary"));

        public void RemoveTarget(HitEntity oldTarget, bool fromSighnLine) => Added.Add("-" + oldTarget.Name);
    }

    private sealed class Vehicle : Behaviour, IDrivableTarget
    {
        public HitEntity? CurrentDriver { get; set; }

        public bool DriverIsVulnerable { get; set; }

        public HitEntity? Status { get; set; }

        public HitEntity? GetVehicleStatus() => Status;
    }

    private sealed class Talker : Behaviour, ITalkingObject
    {
        public int Greetings { get; private set; }

        public bool IsGreetingAvaible => true;

        public void TalkGreeting() => Greetings++;
    }

    /// <summary>
    /// The height is the centre of the box, not its top, which lies 15 higher. Sensors are expected
    /// to report this position as the surface, and the large box keeps objects near the origin
    /// inside it.
    /// </summary>
    private SceneObject Water(string name, float height)
    {
        var water = harness.Create(name);
        water.Layer = WaterLayer;
        water.Transform.Position = new Vector3(0f, height, 0f);
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(30f, 30f, 30f);
        volume.IsTrigger = true;
        return water;
    }

    /// <summary>
    /// The slab is 0.1 thick, so its centre sits 0.05 below the wanted top. It is not a trigger,
    /// unlike the water volumes.
    /// </summary>
    private void Floor(float top, int layer)
    {
        var floor = harness.Create("Floor");
        floor.Layer = layer;
        floor.Transform.Position = new Vector3(0f, top - 0.05f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.1f, 10f);
    }

    /// <summary>
    /// Body and trigger are added before the sensor component, so they are present when it is
    /// created. The body is kinematic so that gravity does not move it and tests can place it by
    /// hand.
    /// </summary>
    private T Sensor<T>(Vector3 position) where T : WaterSensor, new()
    {
        var holder = harness.Create(typeof(T).Name);
        holder.Transform.Position = position;
        holder.AddComponent<RigidBody>().IsKinematic = true;
        holder.AddComponent<SphereCollider>().IsTrigger = true;
        return holder.AddComponent<T>();
    }
}
