/*
 * Checks how a particle system emits, ages, moves, collides and stops. Each test gets its system
 * from Make, stopped, empty and with no steady emission, and then sets just what it needs. Time
 * passes either through the harness's frames or through direct calls to Simulate, and the expected
 * counts follow from rate, burst size, lifetime and elapsed time. Long lifetimes are used where
 * particles must not die during the count.
 */
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    [Fact]
    public void Emit_MakesExactlyN_AndTheyDieAtTheirLifetime()
    {
        using var h = new SceneHarness();
        var ps = Make(h);
        ps.StartLifetime = 1f;
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        // 30 steps come to 1 - 0.003 = 0.997 s, just short of the lifetime. The two steps after
        // that bring the age to about 1.06 s. The system was never played, so particles from Emit
        // must age in a stopped system too.
        h.StepFrames(30, 1f / 30f - 1e-4f); // just under a second
        Assert.Equal(7, ps.ParticleCount);
        h.StepFrames(2, 1f / 30f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Rate_EmitsPerSecond_AndANonLoopingCycleEnds()
    {
        using var h = new SceneHarness();
        var ps = Make(h);
        ps.EmissionRate = 20f;
        ps.Duration = 2f;
        ps.Looping = false;
        ps.StartLifetime = 10f;
        ps.Play();
        h.StepFrames(50, 0.02f); // one second
        Assert.Equal(20, ps.ParticleCount);
        // The clock reaches 3 s but the cycle lasts 2 s, so emission ends at 20 * 2 = 40. With a
        // lifetime of 10 s none has died yet, which is why the system is alive though no longer
        // playing.
        h.StepFrames(100, 0.02f);
        Assert.Equal(40, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
    }

    [Fact]
    public void Bursts_FireOncePerCycle_AndStopWithClearEmpties()
    {
        using var h = new SceneHarness();
        var ps = Make(h);
        ps.Duration = 1f;
        ps.StartLifetime = 100f;
        ps.Bursts.Add(new ParticleBurst(0.5f, 5));
        ps.Play();
        h.StepFrames(125, 0.02f); // 2.5 s: bursts at 0.5, 1.5 and 2.5 is not yet passed
        // Two bursts of five. Burst times count from the start of each cycle, and the rate of zero
        // set by Make adds nothing in between.
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void AFinishedOneShot_BurstsAgainOnTheNextPlay()
    {
        using var h = new SceneHarness();
        var ps = Make(h);
        ps.Looping = false;
        ps.EmissionRate = 0f;
        ps.Duration = 0.2f;
        ps.StartLifetime = 100f;
        ps.Bursts.Add(new ParticleBurst(0f, 3));
        ps.Play();
        // 0.4 s is twice the duration, so the cycle is surely over before the second Play.
        h.StepFrames(20, 0.02f);
        Assert.False(ps.IsPlaying);

        ps.Play();
        h.StepFrames(2, 0.02f);

        // The first three live for 100 s and are still there: Play starts the cycle over without
        // clearing them.
        Assert.Equal(6, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_AndColourAndSizeOverLife_ApplyOnAHandDrivenClock()
    {
        using var h = new SceneHarness();
        var ps = Make(h);
        ps.SimulationSpace = ParticleSpace.World;
        ps.GravityModifier = 1f;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 2f;
        // A radius of zero makes the particle start exactly at the emitter, so its height is the
        // fall alone.
        ps.ShapeRadius = 0f;
        ps.Emit(1);
        ps.Simulate(0.5f);
        ps.Simulate(0.5f);
        var at = new List<Vector3>();
        ps.GetParticlePositions(at);
        // Semi-implicit Euler in two half-second steps: v = 4.905 then 9.81, fall = (4.905 + 9.81) * 0.5.
        Assert.Equal(-7.3575f, at[0].Y, 3);
        // Size and colour are asked for by fraction of life, with no particle involved: at a
        // quarter of life the curve gives 0.75, and 2 * 0.75 = 1.5. Alpha falls from 1 to 0 and is
        // 0.5 halfway.
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.ColorOverLifetime = new Gradient();
        ps.ColorOverLifetime.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Black, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        Assert.Equal(1.5f, ps.SizeAt(2f, 0.25f), 4);
        Assert.Equal(0.5f, ps.ColorAt(Color.White, 0.5f).A, 3);
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Box)]
    public void Shapes_StartParticlesInsideThem(ParticleShape shape)
    {
        using var h = new SceneHarness();
        var ps = Make(h);
        ps.Shape = shape;
        ps.ShapeRadius = 2f;
        ps.ShapeBox = new Vector3(2f, 4f, 6f);
        ps.Emit(200);
        var at = new List<Vector3>();
        ps.GetParticlePositions(at);
        // ShapeBox is a full size, whereas a radius of 2 needs a cube of side 4; the extra 0.001
        // absorbs rounding. For the round shapes this is a looser test than the shape itself.
        var limit = shape == ParticleShape.Box ? new Bounds(Vector3.Zero, ps.ShapeBox) : new Bounds(Vector3.Zero, new Vector3(4.001f));
        Assert.All(at, p => Assert.True(limit.Contains(p), $"{p}"));
        // Without this, 200 particles stacked on one point inside the shape would pass.
        Assert.Equal(200, at.Select(p => p.X).Distinct().Count());
    }

    [Fact]
    public void Prewarm_StartsALoopingSystemFull()
    {
        using var h = new SceneHarness();
        var ps = Make(h);
        ps.EmissionRate = 10f;
        ps.Duration = 2f;
        ps.StartLifetime = 1f;
        ps.Prewarm = true;
        ps.Play();
        // No frame has run since Play, so Play itself must have simulated the past. At 10 a
        // second, each living 1 s, about 10 are alive; one either way allows for births and deaths
        // at a step's edge.
        Assert.InRange(ps.ParticleCount, 9, 11);
    }

    [Fact]
    public void Collision_RaycastsThePhysicsWorld_AndTellsTheObjectHit()
    {
        using var h = new SceneHarness();
        var floor = h.Create("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        // The box is 1 m thick, so with its centre at -0.5 its top lies at height 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var received = new List<object?>();
        floor.AddComponent<HitListener>().Received = received;
        h.StepPhysics();
        var ps = Make(h);
        ps.Transform.Position = new Vector3(0f, 3f, 0f);
        ps.SimulationSpace = ParticleSpace.World;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBox = Vector3.Zero;
        ps.StartSpeed = 0f;
        ps.GravityModifier = 1f;
        ps.StartLifetime = 10f;
        ps.Collision = true;
        ps.Bounce = 0f;
        SceneObject? hitSeen = null;
        ps.Collided += o => hitSeen = o;
        ps.Emit(1);
        // A fall of 3 m takes about sqrt(6 / 9.81) = 0.78 s, which leaves time to hit and, with no
        // bounce, to lie still.
        h.StepSeconds(1.5f);
        var at = new List<Vector3>();
        ps.GetParticlePositions(at);
        Assert.InRange(at[0].Y, 0f, 0.05f);
        Assert.Same(floor, hitSeen);
        // The hit is reported both ways: the system's event names the object struck, and the
        // struck object gets a message naming the particles' object.
        Assert.Contains(ps.SceneObject, received);
    }

    /// <summary>
    /// Clears before the test begins, so that a count holds only what the test itself emits. Bursts
    /// and Play are left to the caller.
    /// </summary>
    private static ParticleSystem Make(SceneHarness h)
    {
        var ps = h.Create("Particles").AddComponent<ParticleSystem>();
        ps.Stop(clear: true);
        ps.EmissionRate = 0f;
        return ps;
    }

    private sealed class HitListener : Behaviour
    {
        public List<object?> Received { get; set; } = [];

        /// <summary>
        /// The handler reads Received when a message arrives, so a test may swap in its own list
        /// after the component has been added.
        /// </summary>
        protected internal override void Awake() => RegisterMessage("OnParticleCollision", a => Received.Add(a));
    }
}
