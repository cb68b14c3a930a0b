namespace Game.Character;

/// <summary>Marks the trigger that stands for the player where quest points and quest pickups look for him.</summary>
public sealed class CharacterSource : Component
{
}
