using System.Globalization;

namespace Game.Input.Mobile;

/// <summary>
/// The settings a touch control keeps in a stored layout, each listed once with its key, so that what is written and
/// what is read back cannot drift apart. A value that is missing or does not parse leaves the control's own.
/// </summary>
internal sealed class ControlSettings
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly List<(string Key, string Value, Action<string>? Read)> entries = [];

    public void Float(string key, float value, Action<float> set) => entries.Add((key, value.ToString("R", Invariant), text =>
    {
        if (float.TryParse(text, NumberStyles.Float, Invariant, out var parsed) && float.IsFinite(parsed))
        {
            set(parsed);
        }
    }
    ));

    public void Int(string key, int value, Action<int> set) => entries.Add((key, value.ToString(Invariant), text =>
    {
        if (int.TryParse(text, NumberStyles.Integer, Invariant, out var parsed))
        {
            set(parsed);
        }
    }
    ));

    public void Bool(string key, bool value, Action<bool> set) => entries.Add((key, value ? "true" : "false", text =>
    {
        if (bool.TryParse(text, out var parsed))
        {
            set(parsed);
        }
    }
    ));

    public void Text(string key, string value, Action<string> set) => entries.Add((key, value, set));

    /// <summary>A value the layout carries for its reader (the control's kind) that the control itself never takes back.</summary>
    public void WriteOnly(string key, int value) => entries.Add((key, value.ToString(Invariant), null));

    public Dictionary<string, string> Write()
    {
        var map = new Dictionary<string, string>();
        foreach (var (key, value, _) in entries)
        {
            map[key] = value;
        }
        return map;
    }

    public void Read(IReadOnlyDictionary<string, string> map)
    {
        foreach (var (key, _, read) in entries)
        {
            if (read is not null && map.TryGetValue(key, out var text))
            {
                read(text);
            }
        }
    }
}
