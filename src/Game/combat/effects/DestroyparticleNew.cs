namespace Game.Weapons.Effects;

/// <summary>A one-off particle object that removes itself <see cref="destime"/> seconds after it starts.</summary>
public class DestroyparticleNew : Behaviour
{
    public float destime;

    protected override void Start() => Destroy(SceneObject, destime);
}
