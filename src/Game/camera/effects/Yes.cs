namespace Game.CameraSystem.Effects;

/// <summary>A nod: the view pitches up and down in world space.</summary>
public sealed class Yes : HeadGesture
{
    protected override void Swing(Transform t, float last, float next)
    {
        var e = t.EulerAngles;
        t.Rotation = Rotation.Euler(e.X - last + next, e.Y, e.Z);
    }
}
