/*
 * Times one physics step in a crowded city together with the ray and sphere queries asked just
 * before it. Setup builds the scene once, fills the query arrays and calls Step a hundred times,
 * so measuring starts with bodies already in motion. Step reads those arrays, steers the walkers
 * and advances the harness by one step. StreetPoint picks the places for bodies, cars and queries,
 * and BuildCar puts each car together.
 */
using Skyline.Engine.Physics;

namespace Skyline.Benchmarks;

/// <summary>
/// One physics step of a city-sized scene: 2,000 static buildings, 150 dynamic bodies (walking capsules and loose boxes),
/// 20 four-wheeled cars on wheel colliders, and 300 rays and 50 sphere overlaps asked before each step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark : HarnessBenchmark
{
    /// <summary>
    /// 45 by 45 cells give 2,025 places, just enough for the 2,000 buildings, and at a spacing of
    /// 20 the grid is 900 wide.
    /// </summary>
    private const int Blocks = 45;
    private const float Spacing = 20f;

    /// <summary>
    /// Holds the capsules only: Step sets their velocity on each call, while the crates are left to
    /// the solver.
    /// </summary>
    private readonly List<RigidBody> walkers = [];
    /// <summary>
    /// Shared by the overlap queries, so that no result array is allocated per query and counted in
    /// the memory figures.
    /// </summary>
    private readonly Collider[] overlapBuffer = new Collider[32];
    private Vector3[] rayOrigins = [];
    private Vector3[] rayDirections = [];
    private Vector3[] overlapCentres = [];
    private int step;

    /// <summary>Builds the city and lets it settle.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(seed: 7, captureLog: true);
        var ground = Harness.Create<BoxCollider>("Ground");
        ground.Size = new Vector3(Blocks * Spacing * 1.2f, 1f, Blocks * Spacing * 1.2f);
        // Sunk by half its thickness, the ground has its top at y = 0, from which the other
        // heights are measured.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var half = Blocks * Spacing * 0.5f;
        var buildings = 0;
        // Both loops check the count: the row x = 44 begins at 1,980 buildings and stops after 20,
        // which leaves 25 cells empty.
        for (var x = 0; x < Blocks && buildings < 2000; x++)
        {
            for (var z = 0; z < Blocks && buildings < 2000; z++)
            {
                var height = Rand.Range(8f, 40f);
                var box = Harness.Create<BoxCollider>("Building");
                box.Size = new Vector3(10f, height, 10f);
                box.Transform.Position = new Vector3((x * Spacing) - half, height * 0.5f, (z * Spacing) - half);
                buildings++;
            }
        }
        for (var i = 0; i < 150; i++)
        {
            var street = StreetPoint(half);
            var obj = Harness.Create(i % 2 == 0 ? "Walker" : "Crate");
            obj.Transform.Position = street + new Vector3(0f, 1.1f, 0f);
            if (i % 2 == 0)
            {
                obj.AddComponent<CapsuleCollider>().Center = Vector3.Zero;
                var body = obj.AddComponent<RigidBody>();
                body.Mass = 70f;
                // Without tilt about X and Z the capsules stay upright while they are pushed
                // along.
                body.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
                walkers.Add(body);
            }
            else
            {
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
                obj.AddComponent<RigidBody>().Mass = 20f;
            }
        }
        for (var i = 0; i < 20; i++)
        {
            BuildCar(StreetPoint(half) + new Vector3(0f, 1f, 0f), i);
        }
        rayOrigins = new Vector3[300];
        rayDirections = new Vector3[300];
        for (var i = 0; i < rayOrigins.Length; i++)
        {
            rayOrigins[i] = StreetPoint(half) + new Vector3(0f, Rand.Range(1f, 30f), 0f);
            // One ray in three goes straight down; the others run nearly level, so they travel
            // along and across the streets towards the walls.
            rayDirections[i] = i % 3 == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(Rand.Range(-1f, 1f), Rand.Range(-0.3f, 0.1f), Rand.Range(-1f, 1f)));
        }
        overlapCentres = new Vector3[50];
        for (var i = 0; i < overlapCentres.Length; i++)
        {
            overlapCentres[i] = StreetPoint(half) + new Vector3(0f, 1f, 0f);
        }
        // The bodies start above the ground, so these calls take their first fall and landing out
        // of the measurement.
        for (var i = 0; i < 100; i++)
        {
            Step();
        }
    }

    /// <summary>Frees the engine.</summary>
    /// <summary>Queries, then one frame with exactly one physics step.</summary>
    [Benchmark]
    public int Step()
    {
        var found = 0;
        for (var i = 0; i < rayOrigins.Length; i++)
        {
            if (Physics.Raycast(rayOrigins[i], rayDirections[i], out _, 60f))
            {
                found++;
            }
        }
        for (var i = 0; i < overlapCentres.Length; i++)
        {
            // The centres lie 5 from the nearest walls and 1 above the ground, so a radius of 3
            // reaches the ground and what is in the street, but no building.
            found += Physics.OverlapSphereNonAlloc(overlapCentres[i], 3f, overlapBuffer);
        }
        step++;
        for (var i = 0; i < walkers.Count; i++)
        {
            // Walkers are one radian apart and turn by 0.01 a step: at step 100 walker 0 heads at
            // 1 radian, about (0.81, 0, 1.26) at speed 1.5.
            var angle = (step * 0.01f) + i;
            var walk = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.5f;
            // Y is carried over from the body, or each call would cancel its fall.
            walkers[i].Velocity = walk with { Y = walkers[i].Velocity.Y };
        }
        Harness.StepPhysics();
        // Returning the count keeps the query results in use, so the JIT cannot drop them as dead
        // work.
        return found;
    }

    private static Vector3 StreetPoint(float half)
    {
        // Streets run between the building rows, half a spacing off the block centres.
        var x = (Rand.Range(0, Blocks) * Spacing) - half + (Spacing * 0.5f);
        var z = (Rand.Range(0, Blocks) * Spacing) - half + Rand.Range(-8f, 8f);
        return new Vector3(x, 0f, z);
    }

    private void BuildCar(Vector3 position, int index)
    {
        var car = Harness.Create("Car");
        car.Transform.Position = position;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4f);
        car.AddComponent<RigidBody>().Mass = 1200f;
        // The order matters below: the first two corners are the front wheels, which steer, and
        // the last two the rear ones, which drive.
        var corners = new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) };
        for (var i = 0; i < 4; i++)
        {
            var obj = Harness.Create("Wheel");
            obj.Transform.SetParent(car.Transform, false);
            obj.Transform.LocalPosition = new Vector3(corners[i].Item1, -0.3f, corners[i].Item2);
            var wheel = obj.AddComponent<WheelCollider>();
            wheel.Radius = 0.35f;
            wheel.MotorTorque = i >= 2 ? 150f : 0f;
            wheel.SteerAngle = i < 2 ? (index % 2 == 0 ? 8f : -8f) : 0f;
        }
    }
}
