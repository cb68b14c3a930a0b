namespace Skyline.Engine.Platform;

/// <summary>A clock that only moves when told to; for tests and replays.</summary>
public sealed class ManualClock : Clock
{
    private DateTime _utcNow;
    private TimeZoneInfo _zone = TimeZoneInfo.Utc;

    /// <summary>Starts at <paramref name="utcNow"/>; local time is UTC shifted by <paramref name="localOffset"/> (zero when omitted).</summary>
    public ManualClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        _utcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset;
    }

    /// <summary>How far local time is ahead of UTC: a zone of that fixed offset, in whole minutes as every zone is.</summary>
    public TimeSpan LocalOffset
    {
        get => _zone.BaseUtcOffset;
        set
        {
            var offset = TimeSpan.FromMinutes(Math.Round(value.TotalMinutes));
            var name = "UTC" + (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString(@"hh\:mm", System.Globalization.CultureInfo.InvariantCulture);
            _zone = offset == TimeSpan.Zero ? TimeZoneInfo.Utc : TimeZoneInfo.CreateCustomTimeZone(name, offset, name, name);
        }
    }

    /// <inheritdoc />
    public override TimeZoneInfo Zone => _zone;

    /// <inheritdoc />
    public override DateTime UtcNow => _utcNow;

    /// <inheritdoc />
    public override DateTime Now => DateTime.SpecifyKind(_utcNow + _zone.BaseUtcOffset, DateTimeKind.Local);

    /// <summary>Moves the clock to <paramref name="utcNow"/>.</summary>
    public void Set(DateTime utcNow) => _utcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    /// <summary>Moves the clock on by <paramref name="delta"/>.</summary>
    public void Advance(TimeSpan delta) => _utcNow += delta;
}
