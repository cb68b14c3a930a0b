namespace Game.Character;

/// <summary>A metro station's entry volume (found among a collider's parents).</summary>
public interface IMetroStation
{
}
