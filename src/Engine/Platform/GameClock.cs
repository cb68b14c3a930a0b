namespace Skyline.Engine.Platform;

/// <summary>The wall clock of the running engine, for the game's calendar features (daily rewards, time stamps).</summary>
public static class GameClock
{
    /// <summary>The local date and time.</summary>
    public static DateTime Now => PlatformServices.CurrentClock.Now;

    /// <summary>The date and time in UTC.</summary>
    public static DateTime UtcNow => PlatformServices.CurrentClock.UtcNow;

    /// <summary>The local date, at midnight.</summary>
    public static DateTime Today => PlatformServices.CurrentClock.Today;

    /// <summary>The time zone of <see cref="Now"/>; local times convert to UTC through it, not through their kind.</summary>
    public static TimeZoneInfo Zone => PlatformServices.CurrentClock.Zone;
}
