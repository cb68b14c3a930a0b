namespace Game.CameraSystem.Effects;

/// <summary>A head shake: the view turns left and right in local space.</summary>
public sealed class No : HeadGesture
{
    protected override void Swing(Transform t, float last, float next)
    {
        var e = t.LocalEulerAngles;
        t.LocalRotation = Rotation.Euler(e.X, e.Y - last + next, e.Z);
    }
}
