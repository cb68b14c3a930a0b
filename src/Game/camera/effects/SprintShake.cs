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
        t.Rotation = Rotation.Euler(e - diff + n);
        diff = n;
    }
}

/// <summary>The same shake, for quakes.</summary>
public sealed class Earthquake : SprintShake
{
}
