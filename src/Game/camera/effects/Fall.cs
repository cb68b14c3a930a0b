/*
 * Lowers the camera by a spring's distance after a landing. OnPlay rearms the force counter and
 * the spring, and OnUpdate pushes the spring for the first ForceFrames updates, then moves the
 * camera down.
 */
namespace Game.CameraSystem.Effects;

/// <summary>A downward dip on landing, bounded by the impact speed.</summary>
public sealed class Fall : CameraEffect
{
    public float Mass;
    public float Distance;
    public float Strength;
    public float Damping;
    public float Force;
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
            spring.AddForce(Force);
            frameCounter--;
        }
        var d = spring.Calculate(Time.deltaTime);
        var m = SpringFade(d);
        // Recomputed each frame, so a value set from outside does not last. An impact of 5 allows
        // a dip of 1; 10 or more allows 2.
        DistanceMax = 2f * MathX.Clamp01(ImpactVelocity / 10f);
        viewCamera!.Transform.Position -= Vector3.UnitY * MathF.Min(d, DistanceMax) * m;
    }
}
