namespace Game.Character;

/// <summary>The two shapes of a transforming robot.</summary>
public enum TransformerForm
{
    Robot = 0,
    Car = 1,
}
