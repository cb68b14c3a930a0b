namespace Game.CameraSystem.Effects;

/// <summary>A swing of the view back and forth about one axis, the camera held where it stood.</summary>
public abstract class HeadGesture : CameraEffect
{
    public float Angle = 1f;
    public float Speed = 10f;
    private float diff;
    private float size;
    private Vector3 origPos;
    private Vector3 currPos;

    protected override void OnPlay()
    {
        diff = 0f;
        origPos = viewCamera.IsAlive() ? viewCamera.Transform.Position : Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        var t = viewCamera!.Transform;
        size = NodSize(Angle, origPos, t.Position, out currPos);
        var a = MathF.Sin(timeout * Speed) * size;
        t.Position = currPos;
        Swing(t, diff, a);
        diff = a;
    }

    /// <summary>Takes back the last swing and turns the view to this one, in degrees about the gesture's axis.</summary>
    protected abstract void Swing(Transform t, float last, float next);
}
