/*
 * Moves the camera along the line to a blast by a spring's distance and shakes its rotation with
 * smooth noise. OnPlay sets up the spring and fixes the direction, so the public spring values and
 * position must be set before Play; OnUpdate then applies both each frame.
 */
namespace Game.CameraSystem.Effects;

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
        // Points from the camera to the blast, so a positive spring distance pulls the camera
        // closer and a negative one pushes it away.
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
        // Takes off the last frame's noise before adding the new one, so the shake does not pile
        // up: noise of 2 followed by 3 turns the angle by 1.
        t.Rotation = Rotation.Euler(e - diff + n);
        diff = n;
        t.Position += v0 * d * m;
    }
}
