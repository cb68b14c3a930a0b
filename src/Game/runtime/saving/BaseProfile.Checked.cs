using System.Numerics;
using Skyline.Engine.Platform;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    /// <summary>
    /// The read with default of a number that must lie between <paramref name="min"/> and <paramref name="max"/>: one
    /// outside is set to the nearer bound and not-a-number to the default; the change is stored, logged with the old
    /// text, and the old text is kept aside.
    /// </summary>
    public static T ResolveValueWithin<T>(string key, T defaultValue, T min, T max) where T : INumber<T> =>
        ResolveValueChecked(key, defaultValue, value => T.IsNaN(value) ? defaultValue : T.Clamp(value, min, max), $"is not a number from {min} to {max}");

    /// <summary>
    /// The read with default, then the caller's rule for what may be stored: a value the rule changes is stored as
    /// changed, logged as <paramref name="problem"/> with the old text, and the old text is kept aside.
    /// </summary>
    public static T ResolveValueChecked<T>(string key, T defaultValue, Func<T, T> rule, string problem)
    {
        var value = ResolveValue(key, defaultValue);
        var ruled = rule(value);
        return EqualityComparer<T>.Default.Equals(value, ruled) ? value : ReplaceDamaged(key, StoredSettings.GetString(Prefix + key), ruled, problem);
    }

    /// <summary>
    /// Keeps the stored text of a value the caller is about to rewrite because of what it held, and logs why with the
    /// text: nothing the player had is lost with the repair. Null when nothing is stored under the key.
    /// </summary>
    public static string? KeepAside(string key, string problem)
    {
        var text = StoredSettings.GetString(Prefix + key);
        if (text.Length == 0)
        {
            return null;
        }
        var aside = SetAside(key, text);
        Log.Warning($"BaseProfile: the value under {Prefix + key} {problem}; it is rewritten, and its text {Excerpt(text)} is kept under {aside}");
        return aside;
    }
}
