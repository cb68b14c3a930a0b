// The name is the one the scenes know this component by.
#pragma warning disable CS8981 // the component keeps its lower-case name

/// <summary>Removes its object a second after it starts (spent shells).</summary>
public sealed class destroyshell : Behaviour
{
    public const float Lifetime = 1f;

    protected override void Start() => Destroy(SceneObject, Lifetime);
}
