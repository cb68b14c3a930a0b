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
    public static long StartOfToday => LocalToUtc(GameClock.Today).ToFileTimeUtc();

    /// <summary>Whether now is before the cooldown's end; a start in the future counts as now.</summary>
    public static bool OnCoolDown(long cdStartTime, long cooldown) => Left(cdStartTime, cooldown) > 0;

    /// <summary>Whole seconds left, negative once over; never more than the cooldown itself.</summary>
    public static int RemainingCooldawn(long cdStartTime, long cooldown) =>
        (int)Int128.Clamp(Left(cdStartTime, cooldown) / TicksPerSecond, int.MinValue, Math.Clamp(cooldown, 0, int.MaxValue));

    // In 128 bits: a damaged start or cooldown near the ends of 64 bits would wrap round into a cooldown of millennia.
    private static Int128 Left(long cdStartTime, long cooldown)
    {
        var now = Now;
        return (Int128)Math.Min(cdStartTime, now) + ((Int128)cooldown * TicksPerSecond) - now;
    }

    /// <summary>Whether today's local date is later than that of the stored time.</summary>
    public static bool AnotherDay(long cdStartTime)
    {
        if (cdStartTime <= 0)
        {
            return true;
        }
        var then = TimeZoneInfo.ConvertTimeFromUtc(DateTime.FromFileTimeUtc(Math.Clamp(cdStartTime, 0, DateTime.MaxValue.ToFileTimeUtc())), GameClock.Zone);
        return GameClock.Today > then.Date;
    }

    // Through the clock's zone, at the offset of that moment (summer time included); a date's own kind would convert
    // through the machine's zone whatever zone the clock is in. A midnight skipped by a change to summer time reads
    // with the offset of the hour before.
    private static DateTime LocalToUtc(DateTime local)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return DateTime.SpecifyKind(wall - GameClock.Zone.GetUtcOffset(wall), DateTimeKind.Utc);
    }
}
