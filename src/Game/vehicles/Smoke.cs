namespace Game.Vehicle;

public enum SmokeState
{
    None = 0,
    Low = 1,
    Medium = 2,
    Critical = 3,
}

/// <summary>The smoke effect a vehicle shows in one state.</summary>
public sealed class Smoke
{
    public SmokeState SmokeState;

    /// <summary>Template of the smoke effect.</summary>
    public string? SmokeParticle;
}
