namespace Game.Character;

/// <summary>
/// What the registry needs of a non-player character's damageable status (a <see cref="HitEntity"/>); the NPC
/// statuses implement it.
/// </summary>
public interface INpcStatus
{
    /// <summary>The NPC flees rather than fights: the overall alarm turns it against every disturber.</summary>
    bool IsCoward { get; }

    /// <summary>Alarms the NPC against the target; its brain decides what to do. May be called several times in one alarm.</summary>
    void OnStatusAlarm(HitEntity disturber);
}
