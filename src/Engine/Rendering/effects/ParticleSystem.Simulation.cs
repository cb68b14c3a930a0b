/*
 * Runs the particles' motion, collisions, deaths and emission. Simulate ages the living particles
 * first and emits afterwards, so a new particle first moves in the next step, and particles
 * already alive keep moving once IsPlaying is false. Their state lies in parallel arrays: one
 * index means the same particle in each, and only the entries below count are alive. Positions and
 * velocities are in the simulation space, so the collision code converts to world space and back.
 */
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Skyline.Engine.Rendering;

public sealed partial class ParticleSystem
{
    private static readonly Vector3 WorldGravity = new(0f, -9.81f, 0f);
    private Vector3[] positions = new Vector3[16];
    private Vector3[] velocities = new Vector3[16];
    private float[] ages = new float[16];
    private float[] lifetimes = new float[16];
    private float[] sizes = new float[16];
    private Color[] colors = new Color[16];
    private int count;
    /// <summary>
    /// Fraction of a particle still owed, carried between steps. At 10 per second, a step of 0.25 s
    /// owes 2.5: two are emitted and 0.5 stays for the next step.
    /// </summary>
    private float emitDebt;

    /// <summary>Advances the system by <paramref name="seconds"/>: emission, motion, collisions, deaths.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }
        Age(seconds);
        if (IsPlaying)
        {
            EmitOver(seconds);
        }
    }

    private void EmitOver(float seconds)
    {
        var before = Time;
        var after = before + seconds;
        var scale = Module?.CurrentQuality.ParticleScale ?? 1f;
        // Without looping, emission stops at Duration: from 4.9 with a step of 0.2 and a Duration
        // of 5, only 0.1 s counts.
        var end = Looping ? after : MathF.Min(after, Duration);
        if (end > before)
        {
            emitDebt += EmissionRate * scale * (end - before);
            // A hair of tolerance so that steps of exactly 1/rate never lose a particle to rounding.
            var whole = (int)(emitDebt + 1e-4f);
            emitDebt -= whole;
            Emit(whole);
        }
        foreach (var burst in Bursts)
        {
            // A burst fires when the cycle time passes it, in every cycle the step covers.
            for (var cycle = MathF.Floor(before / Duration); cycle * Duration <= after && (Looping || cycle < 1f); cycle++)
            {
                var at = cycle * Duration + burst.Time;
                // The end is excluded, so a burst exactly there waits for the next step instead of
                // firing twice. With Duration 2 and burst time 0.5, a looping step from 1.9 to 2.6
                // skips 0.5 and fires at 2.5.
                if (at >= before && at < after)
                {
                    Emit((int)MathF.Round(burst.Count * scale));
                }
            }
        }
        if (Looping)
        {
            // The lower limit keeps a zero Duration from turning Time into NaN.
            Time = after % MathF.Max(Duration, 1e-4f);
        }
        else
        {
            Time = MathF.Min(after, Duration);
            if (after >= Duration)
            {
                IsPlaying = false;
            }
        }
    }

    private void Age(float seconds)
    {
        var local = SimulationSpace == ParticleSpace.Local;
        var gravity = WorldGravity * GravityModifier;
        if (local)
        {
            // Local velocities are in the emitter's frame, so world gravity is turned into it.
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }
        var m = Transform.LocalToWorldMatrix;
        var i = 0;
        while (i < count)
        {
            ages[i] += seconds;
            if (ages[i] >= lifetimes[i])
            {
                // The last particle moves into this slot and has not been aged yet, so the index
                // must not advance.
                RemoveAt(i);
                continue;
            }
            // Velocity changes before position: from rest under a GravityModifier of 1, a step of
            // 0.1 s gives -0.981 and a fall of 0.0981.
            velocities[i] += gravity * seconds;
            var from = positions[i];
            var to = from + velocities[i] * seconds;
            // Collide stores the position itself. On false the slot already holds another
            // particle, so it is visited again.
            if (Collision && !Collide(i, from, to, local, m))
            {
                continue;
            }
            positions[i] = Collision ? positions[i] : to;
            i++;
        }
    }

    // Returns false when the particle died in the collision (and was removed).
    private bool Collide(int i, Vector3 from, Vector3 to, bool local, Matrix4x4 m)
    {
        // The ray is cast in world space, so local points are converted first.
        var a = local ? Vector3.Transform(from, m) : from;
        var b = local ? Vector3.Transform(to, m) : to;
        var delta = b - a;
        var distance = delta.Length();
        // The length test also guards the division that normalises the direction.
        if (distance < 1e-6f || !Physics.Physics.Raycast(a, delta / distance, out var hit, distance, CollisionMask, QueryTriggerInteraction.Ignore))
        {
            positions[i] = to;
            return true;
        }
        var other = hit.SceneObject;
        if (other is not null)
        {
            // The message and the event go out before the bounce is stored, so a handler reading
            // the positions still sees where this particle began the step.
            other.SendMessage("OnParticleCollision", SceneObject, MessageOptions.DontRequireReceiver);
            Collided?.Invoke(other);
        }
        var worldVelocity = local ? Vector3.TransformNormal(velocities[i], m) : velocities[i];
        // Bounce is the share of speed kept: 0 stops the particle, 1 reflects it at full speed.
        var bounced = Vector3.Reflect(worldVelocity, hit.Normal) * MathX.Clamp01(Bounce);
        // Resting slightly off the surface lets the next ray start outside it. The rest of this
        // step's travel is dropped.
        var rest = hit.Point + hit.Normal * 0.01f;
        if (local && Matrix4x4.Invert(m, out var inverse))
        {
            rest = Vector3.Transform(rest, inverse);
            bounced = Vector3.TransformNormal(bounced, inverse);
        }
        positions[i] = rest;
        velocities[i] = bounced;
        // Takes a share of the whole lifetime, not of the time left: with a lifetime of 4 and a
        // loss of 0.5 it becomes 2, so a particle aged 2.5 dies here.
        lifetimes[i] -= lifetimes[i] * MathX.Clamp01(LifetimeLoss);
        if (ages[i] >= lifetimes[i])
        {
            RemoveAt(i);
            return false;
        }
        return true;
    }

    private void Spawn()
    {
        // All six arrays must grow together, since they share their indices.
        if (count == positions.Length)
        {
            var size = positions.Length * 2;
            Array.Resize(ref positions, size);
            Array.Resize(ref velocities, size);
            Array.Resize(ref ages, size);
            Array.Resize(ref lifetimes, size);
            Array.Resize(ref sizes, size);
            Array.Resize(ref colors, size);
        }
        var (position, direction) = ShapePoint();
        // ShapePoint answers in the emitter's space, which local particles keep.
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        var i = count++;
        positions[i] = position;
        velocities[i] = direction * Pick(StartSpeed, StartSpeedMax);
        ages[i] = 0f;
        // The minimum keeps the age-to-lifetime fraction in BuildQuads from dividing by zero.
        lifetimes[i] = MathF.Max(1e-3f, Pick(StartLifetime, StartLifetimeMax));
        sizes[i] = Pick(StartSize, StartSizeMax);
        colors[i] = StartColor;
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                {
                    var p = Rand.InsideUnitSphere * ShapeRadius;
                    // A point at the centre has no outward direction, so a random one is used.
                    var d = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Rand.OnUnitSphere;
                    return (p, d);
                }
            case ParticleShape.Box:
                {
                    var half = ShapeBox * 0.5f;
                    return (new Vector3(Rand.Range(-half.X, half.X), Rand.Range(-half.Y, half.Y), Rand.Range(-half.Z, half.Z)), Vector3.UnitZ);
                }
            default:
                {
                    // One disc point sets both place and tilt: the centre flies straight and the
                    // rim leans by the full angle. At 45 degrees, (1, 0) gives a direction of
                    // about (0.71, 0, 0.71). The clamp keeps the tangent finite.
                    var disc = Rand.InsideUnitCircle;
                    var spread = MathF.Tan(MathX.Clamp(ShapeAngle, 0f, 89f) * MathX.Deg2Rad);
                    var d = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                    return (new Vector3(disc.X, disc.Y, 0f) * ShapeRadius, d);
                }
        }
    }

    private static float Pick(float min, float? max) => max is { } m ? Rand.Range(min, m) : min;

    /// <summary>
    /// Fills the gap with the last living particle, which costs no shifting but does not keep the
    /// order.
    /// </summary>
    private void RemoveAt(int i)
    {
        var last = --count;
        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        lifetimes[i] = lifetimes[last];
        sizes[i] = sizes[last];
        colors[i] = colors[last];
    }

    /// <summary>The living particles' positions (in the simulation space), for tests and effects that follow them.</summary>
    public void GetParticlePositions(List<Vector3> results)
    {
        results.Clear();
        for (var i = 0; i < count; i++)
        {
            results.Add(positions[i]);
        }
    }
}
