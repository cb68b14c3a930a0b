namespace Skyline.Engine.Tests.Physics;

public class StepAllocationTests
{
    private const int CycleSteps = 40;

    // What traffic does to the world: cars taken from a pool and put back (their bodies, colliders and sensors switched
    // off and on) and driven into crates, so bodies, contact pairs and trigger overlaps begin and end every cycle.
    [Fact]
    public void PhysicsSteps_AllocateNothingOnceWarm_WhileBodiesComeAndGoAndContactsBeginAndEnd()
    {
        using var h = new SceneHarness();
        h.Ground(200f);
        var cars = new List<RigidBody>();
        var crates = new List<RigidBody>();
        for (var i = 0; i < 6; i++)
        {
            var car = h.DynamicBox(new Vector3(i * 6f, 0.6f, 0f), mass: 900f, size: new Vector3(1.8f, 1.2f, 4f), name: "Car");
            car.SceneObject.AddComponent<EnterCounter>();
            var sensor = new SceneObject("Sensor").AddComponent<BoxCollider>();
            sensor.IsTrigger = true;
            sensor.Size = new Vector3(2f, 1f, 3f);
            sensor.Transform.SetParent(car.Transform, false);
            sensor.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
            cars.Add(car);
            crates.Add(h.DynamicBox(new Vector3(i * 6f, 0.5f, 8f), mass: 20f, name: "Crate"));
        }

        void RunCycles(int cycles)
        {
            for (var c = 0; c < cycles; c++)
            {
                for (var i = 0; i < cars.Count; i++)
                {
                    var car = cars[i];
                    // Back to the pool and out again at the start of the lane.
                    car.SceneObject.SetActive(false);
                    car.Transform.SetPositionAndRotation(new Vector3(i * 6f, 0.6f, 0f), Quaternion.Identity);
                    car.SceneObject.SetActive(true);
                    var crate = crates[i];
                    crate.Transform.SetPositionAndRotation(new Vector3(i * 6f, 0.5f, 8f), Quaternion.Identity);
                    crate.Velocity = Vector3.Zero;
                    crate.AngularVelocity = Vector3.Zero;
                }
                for (var s = 0; s < CycleSteps; s++)
                {
                    foreach (var car in cars)
                    {
                        if (s < 20)
                        {
                            car.AddForce(new Vector3(0f, 0f, 12000f));
                        }
                    }
                    h.StepPhysics();
                }
            }
        }

        // Long enough for every pool and table to reach its largest size; each switch on and off is counted too.
        RunCycles(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunCycles(10);
        var perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (10.0 * CycleSteps);

        Assert.True(perStep == 0, $"{perStep:F1} B a step");
        Assert.All(cars, car => Assert.True(car.SceneObject.GetComponent<EnterCounter>()!.Collisions >= 10));
        Assert.All(cars, car => Assert.True(car.SceneObject.GetComponent<EnterCounter>()!.Triggers >= 10));
    }

    private sealed class EnterCounter : Behaviour
    {
        public int Collisions { get; private set; }

        public int Triggers { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision) => Collisions++;

        protected internal override void OnTriggerEnter(Collider other) => Triggers++;
    }
}
