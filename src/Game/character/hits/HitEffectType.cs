namespace Game.Character;

/// <summary>The particle effect a hit shows: blood on bodies, sparks on machines.</summary>
public enum HitEffectType
{
    Blood = 0,
    Sparks = 1,
}
