/*
 * Shakes and pushes the camera, either with smooth noise on its angles or with a damped spring on
 * its position. OnPlay clears or loads the state of a run, and OnUpdate then applies one step.
 * Turns are remembered in diff and taken back on the next update, so they don't add up; the spring
 * offsets go on top of the current position and are not recorded.
 */
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Game.CameraSystem.Effects;

/// <summary>A smooth noise shake of the view while the hero sprints.</summary>
public class SprintShake : CameraEffect
{
    public float Size = 1f;
    public float Speed = 10f;
    protected Vector3 diff;
    protected float size;

    protected override void OnPlay() => diff = Vector3.Zero;

    protected override void OnUpdate()
    {
        var t = viewCamera!.Transform;
        var e = t.EulerAngles;
        size = Fade(Size);
        var n = SmoothRandom.GetVector3(Speed) * size;
        // Replaces the last offset with the new one: going from 0.3 to 0.5 turns the view by only
        // 0.2, and turns made by other code in between survive.
        t.Rotation = Rotation.Euler(e - diff + n);
        diff = n;
    }
}

/// <summary>The same shake, for quakes.</summary>
public sealed class Earthquake : SprintShake
{
}

/// <summary>A push toward or away from a blast with a noise shake.</summary>
public sealed class ExplosionCFX : CameraEffect
{
    public float Mass;
    public float Distance;
    public float Strength;
    public float Damping;
    public Vector3 position;
    public float Size = 1f;
    public float Speed = 10f;
    private float size;
    private Spring posSpring = new();
    private Vector3 v0;
    private Vector3 diff;

    public override void Init()
    {
        base.Init();
        posSpring = new Spring();
    }

    protected override void OnPlay()
    {
        posSpring.Setup(Mass, Distance, Strength, Damping);
        // The direction from the camera to the blast is fixed here for the whole run, so a
        // positive spring distance pulls toward the blast and a negative one pushes away. Without
        // a live camera it is zero and there is no push.
        v0 = viewCamera.IsAlive() ? (position - viewCamera.Transform.Position).Normalized() : Vector3.Zero;
        diff = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        var t = viewCamera!.Transform;
        var e = t.EulerAngles;
        var d = posSpring.Calculate(Time.deltaTime);
        var m = SpringFade(d);
        size = Fade(Size);
        var n = SmoothRandom.GetVector3(Speed) * size;
        t.Rotation = Rotation.Euler(e - diff + n);
        diff = n;
        t.Position += v0 * d * m;
    }
}

/// <summary>A vertical bounce.</summary>
public sealed class Stomp : CameraEffect
{
    public float Mass;
    public float Distance;
    public float Strength;
    public float Damping;
    private Spring spring = new();

    public override void Init()
    {
        base.Init();
        spring = new Spring();
    }

    protected override void OnPlay() => spring.Setup(Mass, Distance, Strength, Damping);

    protected override void OnUpdate()
    {
        var d = spring.Calculate(Time.deltaTime);
        viewCamera!.Transform.Position += Vector3.UnitY * d * SpringFade(d);
    }
}

/// <summary>A downward dip on landing, bounded by the impact speed.</summary>
public sealed class Fall : CameraEffect
{
    public float Mass;
    public float Distance;
    public float Strength;
    public float Damping;
    public float Force;
    /// <summary>
    /// Counted in updates, not seconds, so the time over which Force acts depends on the frame
    /// rate.
    /// </summary>
    public int ForceFrames;
    public float ImpactVelocity;
    private Spring spring = new();
    private int frameCounter;
    public float DistanceMax;

    public override void Init()
    {
        base.Init();
        spring = new Spring();
        spring.Setup(Mass, Distance, Strength, Damping);
    }

    protected override void OnPlay()
    {
        frameCounter = ForceFrames;
        spring.Setup(Mass, Distance, Strength, Damping);
    }

    protected override void OnUpdate()
    {
        if (frameCounter > 0)
        {
            // Added before the spring is stepped, so the force already shows in this update's
            // distance.
            spring.AddForce(Force);
            frameCounter--;
        }
        var d = spring.Calculate(Time.deltaTime);
        var m = SpringFade(d);
        // The deepest dip grows with the impact up to 2 units: a speed of 5 allows 1, and 10 or
        // more allows 2. It is worked out on each update, so a value set from outside is
        // overwritten.
        DistanceMax = 2f * MathX.Clamp01(ImpactVelocity / 10f);
        // Only the downward side is bounded; when the spring swings to a negative d, the camera
        // rises by that much.
        viewCamera!.Transform.Position -= Vector3.UnitY * MathF.Min(d, DistanceMax) * m;
    }
}
