namespace Game.FpsKit;

/// <summary>Turns smoothly toward a target, after everything else has moved this frame.</summary>
public sealed class smoothLookAt : Behaviour
{
    public Transform? target;
    public float damping = 6f;

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }
        var look = Rotation.LookRotation(target.Position - Transform.Position, VectorX.Up);
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, look, Time.deltaTime * damping);
    }
}
