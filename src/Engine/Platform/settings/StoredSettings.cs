namespace Skyline.Engine.Platform;

/// <summary>The running engine's stored settings. Values set here reach the disk at <see cref="Save"/> or when the engine flushes.</summary>
public static class StoredSettings
{
    private static SettingsStore Store => PlatformServices.CurrentSettings;

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>The integer stored under <paramref name="key"/>; the default when absent or not an integer.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Stores an integer under <paramref name="key"/>.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The number stored under <paramref name="key"/>; the default when absent or not a number.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>Stores a number under <paramref name="key"/>.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>True when something is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes <paramref name="key"/> and its value.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>The keys, in ordinal order.</summary>
    public static IReadOnlyList<string> Keys => Store.Keys;

    /// <summary>Writes changed settings to disk; false (and logged) when the write failed.</summary>
    public static bool Save() => Store.Flush();

    /// <summary>
    /// Snapshots changed settings and writes them durably on a background thread; <see cref="Save"/> and shutdown wait
    /// for it. False (and <see cref="SaveFailed"/> raised) when an earlier background write failed or nothing can be saved.
    /// </summary>
    public static bool SaveInBackground() => Store.FlushInBackground();

    /// <summary>Why the last write failed, or null once a write has succeeded since.</summary>
    public static string? SaveProblem => Store.SaveProblem;

    /// <summary>Why the last write failed in words for the player ("the disk is full"), or null once a write has succeeded since.</summary>
    public static string? SaveFailureReason => Store.SaveFailureReason;

    /// <summary>A copy of every value, to put back with <see cref="Restore"/> when a change that waited on the disk must be undone.</summary>
    public static SettingsSnapshot TakeSnapshot() => Store.TakeSnapshot();

    /// <summary>Puts the values of the snapshot back, in place of every value now; the next write takes them to disk.</summary>
    public static void Restore(SettingsSnapshot snapshot) => Store.Restore(snapshot);

    /// <summary>What was wrong with the settings file at start (and where it was set aside), or null.</summary>
    public static string? LoadProblem => Store.LoadProblem;

    /// <summary>Raised on the caller's thread by <see cref="Save"/> or <see cref="SaveInBackground"/> when a write failed.</summary>
    public static event Action<string>? SaveFailed
    {
        add => Store.SaveFailed += value;
        remove => Store.SaveFailed -= value;
    }
}
