namespace Game.FpsKit;

/// <summary>Removes its object after a while.</summary>
public sealed class waitAndDestroy : Behaviour
{
    public float waitTime = 5f;

    protected override void Start() => Destroy(SceneObject, waitTime);
}
