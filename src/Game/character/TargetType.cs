namespace Game.Character;

/// <summary>What an aiming ray hit.</summary>
public enum TargetType
{
    Enemy = 0,
    Default = 1,
    UseObject = 2,
    None = 3,
}
