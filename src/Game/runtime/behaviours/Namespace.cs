/// <summary>An empty component the scenes may carry: it does nothing when it starts nor each frame.</summary>
public sealed class Namespace : Behaviour
{
    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
