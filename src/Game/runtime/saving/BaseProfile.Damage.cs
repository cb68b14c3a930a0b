using System.Globalization;
using Skyline.Engine.Platform;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    private const int ExcerptLength = 80;

    /// <summary>
    /// The read with default, except that a text that cannot be read keeps the whole members it holds from its start:
    /// a record cut off while it was written loses only what came after the cut. What was read is stored in its
    /// place, the damaged text is kept aside, and the part dropped is logged.
    /// </summary>
    public static T ResolveValueKeepingWhatCanBeRead<T>(string key, T defaultValue) where T : class =>
        Resolve(key, defaultValue, KeepReadablePart<T>);

    // Keeps a stored text the read cannot use under the full key + ".damaged-" + the time, as the settings file itself
    // is set aside, so nothing the player had is lost with the repair.
    private static string SetAside(string key, string text)
    {
        var stamp = GameClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Prefix}{key}.damaged-{stamp}";
        for (var n = 2; StoredSettings.HasKey(aside); n++)
        {
            aside = $"{Prefix}{key}.damaged-{stamp}-{n}";
        }
        StoredSettings.SetString(aside, text);
        return aside;
    }

    private static T ReplaceDamaged<T>(string key, string text, T replacement, string problem)
    {
        var aside = SetAside(key, text);
        Log.Warning($"BaseProfile: the value under {Prefix + key} {problem}; {Describe(replacement)} replaces its text {Excerpt(text)}, which is kept under {aside}");
        return Repair(key, replacement);
    }

    private static string Describe<T>(T value) =>
        value is not null && IsPlain(value) ? Convert.ToString(value, CultureInfo.InvariantCulture)! : "the default";

    private static string Excerpt(string text) => "\"" + (text.Length <= ExcerptLength ? text : text[..ExcerptLength] + "…") + "\"";

    private static T? KeepReadablePart<T>(string key, string text, string problem) where T : class
    {
        if (!JsonSalvage.TryReadPrefix<T>(text, out var part, out var kept))
        {
            return null;
        }
        var aside = SetAside(key, text);
        var dropped = text[kept..];
        Log.Warning($"BaseProfile: the value under {Prefix + key} could not be read ({problem}); what its first {kept} of {text.Length} characters hold is kept and the rest is dropped (\"{(dropped.Length <= ExcerptLength ? dropped : dropped[..ExcerptLength] + "…")}\"); the stored text is kept under {aside}");
        return Repair(key, part);
    }
}
