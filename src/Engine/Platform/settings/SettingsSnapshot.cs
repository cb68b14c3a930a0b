namespace Skyline.Engine.Platform;

/// <summary>The stored settings as they were at one moment; see <see cref="SettingsStore.TakeSnapshot"/>.</summary>
public sealed class SettingsSnapshot
{
    internal SettingsSnapshot(KeyValuePair<string, string>[] values) => Values = values;

    internal KeyValuePair<string, string>[] Values { get; }
}
