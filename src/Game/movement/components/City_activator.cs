namespace Game.Character;

/// <summary>Switches the city on when it is created.</summary>
public sealed class City_activator : Behaviour
{
    public SceneObject? city;

    protected override void Awake() => city?.SetActive(true);
}
