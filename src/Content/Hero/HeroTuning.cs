namespace Skyline.Content.Hero;

/// <summary>The hero's tuning, measured on the city's physics: a standing jump of about 2.6 m lasting about 1 s.</summary>
public sealed record HeroTuning
{
    public static HeroTuning Default { get; } = new();

    public float Mass { get; init; } = 75f;
    public float Drag { get; init; } = 1f;
    public float AngularDrag { get; init; } = 5f;
    public float Height { get; init; } = 1.8f;
    public float Radius { get; init; } = 0.3f;

    // The ground ray starts 0.5 m above the feet and reaches 0.3 m below: a longer ray makes the hero hover after a
    // jump, a shorter start gets stuck on kerbs.
    public float GroundRayStart { get; init; } = 0.5f;
    public float GroundRayBelow { get; init; } = 0.3f;
    public float GroundStickyEffect { get; init; } = 3f;
    public float GravityMultiplier { get; init; } = 2f;
    // 11.5 m/s under the doubled gravity and the body's drag peaks at 2.6 m and lands after 1 s at 7.6 m/s.
    public float JumpPower { get; init; } = 11.5f;

    // The hero climbs the walls it jumps or falls against.
    public bool ClimbWalls { get; init; } = true;

    // Up and down a wall at 2 m/s with the stick held, sideways a little slower.
    public float ClimbSpeed { get; init; } = 2f;
    public float ClimbSideSpeed { get; init; } = 1.5f;

    // The climbing rays leave from the body's axis (a start inside the wall would miss it), below the knees and at the
    // top of the head.
    public float ClimbSensorLow { get; init; } = 0.5f;
    public float ClimbSensorHigh { get; init; } = 1.7f;

    // Bystanders greet a hero who passes within about an arm's length of them.
    public float CharacterSensorRadius { get; init; } = 1.2f;
}
