namespace Game.Weapons.Effects;

/// <summary>The running time shared by timed effects and their visible sides, so both stop on the same step.</summary>
internal static class EffectTimer
{
    /// <summary>When a (re)started effect stops: a stackable restart extends the running time, any other starts it anew.</summary>
    public static float StopTimeOnStart(bool stackableDuration, float timeToStop, float effectDuration) =>
        (stackableDuration && timeToStop > 0f ? timeToStop : Time.time) + effectDuration;

    /// <summary>Whether a running effect's time is up; a duration of 0 runs until stopped.</summary>
    public static bool IsUp(float effectDuration, float timeToStop) =>
        effectDuration != 0f && timeToStop > 0f && Time.time >= timeToStop;
}
