/*
 * Reads a settings document over the built-in sets and writes the sets back out in the same
 * layout. Deserialize tries the given file, then the packaged text, decodes the JSON and passes
 * each member to ApplyTransitions or ApplyEntry; a bad entry is logged and skipped while the
 * others still apply. Load calls it once Params and Transitions are filled, and LoadDefault copies
 * the result into the blended values afterwards.
 */
using System.Globalization;
using Game.GlobalComponent;
using Skyline.Engine.Platform;

namespace Game.CameraSystem;

public abstract partial class Config
{
    /// <summary>
    /// The runtime type decides the name, so a CollisionConfig looks for "CollisionConfig.json" and
    /// a DeadConfig for "DeadConfig.json".
    /// </summary>
    private string ClassName => GetType().Name;

    /// <summary>Where a player's own settings documents live: under the data folder.</summary>
    public string ResourceDir => Application.DataPath + "/Prefabs/Managers/GameCamera/Resources/Config/";

    /// <summary>The user's document of this class; tried before the packaged one.</summary>
    public string DefaultConfigPath => ResourceDir + ClassName + ".json";

    public string ResourceDirRel => "Config/";

    /// <summary>Finds the packaged document "Config/" + class name, or none.</summary>
    public void RefreshResourceAsset() => ResourceAsset = Resources.TryLoadText(ResourceDirRel + ClassName, out var text) ? text : null;

    /// <summary>Applies a settings document over the sets as built: entries replace or extend parameters, sets and transition times.</summary>
    public void Deserialize(string file)
    {
        // Names the document in the warnings; it changes below when the packaged text takes over.
        var source = file;
        string? text = null;
        try
        {
            text = Utils.IO.ReadTextFile(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Text stays null after a failed read, so the packaged document is tried next.
            Log.Warning($"Camera settings '{file}' could not be read: {ex.Message}");
        }
        if (string.IsNullOrEmpty(text))
        {
            // Text found once is kept in ResourceAsset, and later calls use it without another
            // lookup.
            if (ResourceAsset is null)
            {
                RefreshResourceAsset();
            }
            text = ResourceAsset;
            source = ResourceDirRel + ClassName;
        }
        // With neither document present, the sets stay as built.
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        object? decoded;
        try
        {
            decoded = SelvanSerializier.JSONDeserialize(text);
        }
        catch (FormatException ex)
        {
            Log.Warning($"Camera settings '{source}' are not a readable document, the defaults stay: {ex.Message}");
            return;
        }
        // A document whose root is not an object, such as a list, changes nothing.
        if (decoded is not IDictionary<string, object?> root)
        {
            return;
        }
        foreach (var member in root)
        {
            // This key is reserved at the top level, so a parameter set of that name cannot be
            // loaded from a document.
            if (member.Key == "Transitions")
            {
                ApplyTransitions(source, member.Value);
            }
            else if (member.Value is IDictionary<string, object?> set)
            {
                foreach (var entry in set)
                {
                    ApplyEntry(source, member.Key, entry.Key, entry.Value);
                }
            }
        }
    }

    private void ApplyTransitions(string source, object? value)
    {
        if (value is not System.Collections.IDictionary times)
        {
            return;
        }
        foreach (System.Collections.DictionaryEntry time in times)
        {
            try
            {
                var seconds = Convert.ToSingle(time.Value, CultureInfo.InvariantCulture);
                // An infinite time would hold the blend at 0, since any elapsed time divided by it
                // is 0, and the switch would never finish.
                if (!float.IsFinite(seconds))
                {
                    Log.Warning($"Camera settings '{source}': transition '{time.Key}' is {seconds}, skipped; the built-in time stays");
                    continue;
                }
                // Zero or a negative time is accepted and makes GetTransitionTime return 1, which
                // is a switch without a blend.
                Transitions[(string)time.Key] = seconds;
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
            {
                Log.Warning($"Camera settings '{source}': transition '{time.Key}' is not a number, skipped");
            }
        }
    }

    private void ApplyEntry(string source, string setName, string name, object? value)
    {
        // TryParse also accepts numbers in text, so "1" would pass as Range without the digit
        // test. That test can read the first character because TryParse has already failed for
        // empty text. The count keeps the parameter's Deserialize inside the array: ["Range", 5]
        // has two items where four are needed, so it is skipped.
        if (value is not IList<object?> data || data.Count == 0 || data[0] is not string kindName
            || !Enum.TryParse<ConfigValue>(kindName, ignoreCase: false, out var kind) || !Enum.IsDefined(kind)
            || char.IsDigit(kindName[0]) || data.Count < MinimumItems(kind))
        {
            Log.Warning($"Camera settings '{source}': entry '{setName}/{name}' is not a parameter array of a known kind with its values, skipped");
            return;
        }
        // The decoder reads NaN and Infinity (and 1e300 becomes Infinity as a float); one of them in a distance or an angle
        // would leave the camera nowhere.
        if (data.Any(item => item is double or float && !float.IsFinite(Convert.ToSingle(item, CultureInfo.InvariantCulture))))
        {
            Log.Warning($"Camera settings '{source}': entry '{setName}/{name}' holds a number that is not finite, skipped; the built-in value stays");
            return;
        }
        // The new object is filled before the set is touched, so a failed conversion leaves the
        // old parameter in place.
        var param = CreateParam(kind);
        try
        {
            param.Deserialize(data);
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
        {
            Log.Warning($"Camera settings '{source}': entry '{setName}/{name}' holds a value of the wrong kind, skipped");
            return;
        }
        // An unknown set name creates a set that holds only the document's entries; unless
        // "Transitions" lists it too, switching to it happens at once.
        if (!Params.TryGetValue(setName, out var set))
        {
            set = [];
            Params.Add(setName, set);
        }
        // The whole parameter is replaced, limits and choices included, not just its value.
        set[name] = param;
    }

    /// <summary>Writes every set and, with two or more sets, the transition times to file.</summary>
    public void Serialize(string file)
    {
        // One extra place is reserved for the "Transitions" member.
        var root = new Dictionary<string, object?>(Params.Count + 1);
        foreach (var set in Params)
        {
            var map = new Dictionary<string, object?>(set.Value.Count);
            foreach (var param in set.Value)
            {
                map[param.Key] = param.Value.Serialize();
            }
            root[set.Key] = map;
        }
        // A single set has no other to blend with, so its time is left out.
        if (Params.Count > 1)
        {
            root["Transitions"] = new Dictionary<string, float>(Transitions);
        }
        var text = SelvanSerializier.JSONSerialize(root);
        if (!string.IsNullOrEmpty(text))
        {
            Utils.IO.WriteTextFile(file, text);
        }
    }
}
