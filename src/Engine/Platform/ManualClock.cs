namespace Skyline.Engine.Platform;

/// <summary>A clock that only moves when told to; for tests and replays.</summary>
public sealed class ManualClock : Clock
{
    private DateTime _utcNow;

    /// <summary>Starts at <paramref name="utcNow"/>; local time is UTC shifted by <paramref name="localOffset"/> (zero when omitted).</summary>
    public ManualClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        _utcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset;
    }

    /// <summary>How far local time is ahead of UTC.</summary>
    public TimeSpan LocalOffset { get; set; }

    /// <inheritdoc />
    public override DateTime UtcNow => _utcNow;

    /// <inheritdoc />
    public override DateTime Now => DateTime.SpecifyKind(_utcNow + LocalOffset, DateTimeKind.Local);

    /// <summary>Moves the clock to <paramref name="utcNow"/>.</summary>
    public void Set(DateTime utcNow) => _utcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    /// <summary>Moves the clock on by <paramref name="delta"/>.</summary>
    public void Advance(TimeSpan delta) => _utcNow += delta;
}
