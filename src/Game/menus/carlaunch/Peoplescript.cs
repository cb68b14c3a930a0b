namespace Game.Menus;

/// <summary>A person standing in the crowd.</summary>
public sealed class Peoplescript : CrowdPerson
{
}
