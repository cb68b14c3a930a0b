namespace Game.Weapons.Effects;

/// <summary>A one-off particle object that removes itself five seconds after it starts.</summary>
public class Destroyparticle : Behaviour
{
    public const float Lifetime = 5f;

    protected override void Start() => Destroy(SceneObject, Lifetime);
}
