using Skyline.Engine.Platform;

namespace Game.Shop;

/// <summary>
/// Cooldowns and calendar days on stored times: 64-bit file times (100-nanosecond ticks since 1601-01-01, UTC),
/// durations in whole seconds. The device clock can be set back, so a start in the future counts as now.
/// </summary>
public static class TimeManager
{
    public const long TicksPerSecond = 10_000_000;

    public static long Now => GameClock.UtcNow.ToFileTimeUtc();

    /// <summary>The local midnight that starts today, as a file time.</summary>
    public static long StartOfToday => (GameClock.Today - LocalOffset).ToFileTimeUtc();

    // Two readings of the clock a moment apart: rounded to the minute (every time zone is a whole number of minutes),
    // so the offset never wobbles by a few ticks and moves a stored midnight into the day before.
    private static TimeSpan LocalOffset => TimeSpan.FromMinutes(Math.Round((GameClock.Now - GameClock.UtcNow).TotalMinutes));

    public static bool OnCoolDown(long cdStartTime, long cooldown) => RemainingCooldawn(cdStartTime, cooldown) > 0;

    /// <summary>Whole seconds left, negative once over; never more than the cooldown itself.</summary>
    public static int RemainingCooldawn(long cdStartTime, long cooldown)
    {
        var start = Math.Min(cdStartTime, Now);
        var left = (start + (cooldown * TicksPerSecond) - Now) / TicksPerSecond;
        return (int)Math.Clamp(left, int.MinValue, int.MaxValue);
    }

    /// <summary>Whether today's local date is later than that of the stored time.</summary>
    public static bool AnotherDay(long cdStartTime)
    {
        if (cdStartTime <= 0)
        {
            return true;
        }
        var then = DateTime.FromFileTimeUtc(Math.Clamp(cdStartTime, 0, DateTime.MaxValue.ToFileTimeUtc())) + LocalOffset;
        return GameClock.Today > then.Date;
    }
}
