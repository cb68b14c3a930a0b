namespace Skyline.Engine.Platform;

/// <summary>
/// The wall clock. The one place in the engine that reads the system time, so tests can swap in a <see cref="ManualClock"/>.
/// </summary>
public class Clock
{
    /// <summary>The local date and time.</summary>
    public virtual DateTime Now
    {
        get
        {
#pragma warning disable RS0030 // This is the platform clock that everything else reads the time through.
            return DateTime.Now;
#pragma warning restore RS0030
        }
    }

    /// <summary>The date and time in UTC.</summary>
    public virtual DateTime UtcNow
    {
        get
        {
#pragma warning disable RS0030 // This is the platform clock that everything else reads the time through.
            return DateTime.UtcNow;
#pragma warning restore RS0030
        }
    }

    /// <summary>The local date, at midnight.</summary>
    public DateTime Today => Now.Date;

    /// <summary>
    /// The time zone of <see cref="Now"/>: convert local times through it, never through a date's kind, which stands for
    /// the machine's own zone whatever clock made it.
    /// </summary>
    public virtual TimeZoneInfo Zone => TimeZoneInfo.Local;
}
