namespace Game.Character;

/// <summary>Answers whether the player sees an entity within a radius; the player manager provides it.</summary>
public interface IPlayerSightLine
{
    bool OnPlayerSignline(HitEntity target, float radius);
}
