namespace Game.Traffic;

/// <summary>A chasing car's turn round: not turning, the forward legs (a U-turn), the backward legs.</summary>
public enum TurnPhase
{
    None,
    Forward,
    Back,
}

/// <summary>Where a chasing car is in turning round to a route behind it.</summary>
public struct TurnRound
{
    public TurnPhase Phase;

    /// <summary>The way the nose swings: +1 to the right, −1 to the left.</summary>
    public int Side;

    /// <summary>Seconds in the present leg.</summary>
    public float Time;

    /// <summary>The lock the turn wants: toward <see cref="Side"/> rolling forward, the other way rolling back.</summary>
    public float Steer;
}

/// <summary>The free metres around a car: ahead of its nose, behind its tail, beside its flanks.</summary>
public readonly record struct TurnRoomSeen(float Ahead, float Behind, float Left, float Right);
