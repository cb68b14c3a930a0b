/*
 * Reads and writes parameters by name. Calls that name a set go to Params through Find. By key
 * alone, GetFloat, GetVector2 and GetVector3 read currParams, the copy that Update blends, while
 * flags, texts, choices and limits come from the current set. Writers change only the named set,
 * so a new number shows in the blended readers once Update has run again. Asking for a parameter
 * as the wrong kind raises InvalidCastException.
 */
namespace Game.CameraSystem;

public abstract partial class Config
{
    /// <summary>
    /// Null when no set bears the name in currentMode; callers must allow for that.
    /// </summary>
    private OrderedDictionary<string, Param>? Current => Params.TryGetValue(currentMode, out var set) ? set : null;

    private Param? Find(string mode, string key) =>
        Params.TryGetValue(mode, out var set) && set.TryGetValue(key, out var param) ? param : null;

    private Param? FindCurrent(string key) => Current is { } set && set.TryGetValue(key, out var param) ? param : null;

    // ---- Readers: by set, with the fallbacks of a missing set or name ----

    public float GetFloat(string mode, string key) => Find(mode, key) is { } p ? ((RangeParam)p).value : -1f;

    /// <summary>
    /// The result -1 stands for a missing set or name, so it looks the same as a limit that really
    /// is -1.
    /// </summary>
    public float GetFloatMin(string mode, string key) => Find(mode, key) is { } p ? ((RangeParam)p).min : -1f;

    public float GetFloatMax(string mode, string key) => Find(mode, key) is { } p ? ((RangeParam)p).max : -1f;

    /// <summary>
    /// Limits by key alone skip the blend: right after a switch they are already the new set's,
    /// while GetFloat is still on its way there.
    /// </summary>
    public float GetFloatMin(string key) => GetFloatMin(currentMode, key);

    public float GetFloatMax(string key) => GetFloatMax(currentMode, key);

    public Vector3 GetVector3(string mode, string key) => Find(mode, key) is { } p ? ((Vector3Param)p).value : Vector3.Zero;

    public Vector2 GetVector2(string mode, string key) => Find(mode, key) is { } p ? ((Vector2Param)p).value : Vector2.Zero;

    public bool GetBool(string mode, string key) => Find(mode, key) is { } p && ((BoolParam)p).value;

    public bool GetBool(string key) => FindCurrent(key) is { } p && ((BoolParam)p).value;

    public string? GetString(string mode, string key) => Find(mode, key) is { } p ? ((StringParam)p).value : null;

    public string? GetString(string key) => GetString(currentMode, key);

    /// <summary>
    /// Null has two causes: the set or name is missing, or the stored index lies outside the
    /// choices.
    /// </summary>
    public string? GetSelection(string mode, string key) => Find(mode, key) is { } p ? ((SelectionParam)p).Selected : null;

    public string? GetSelection(string key) => GetSelection(currentMode, key);

    // ---- Readers of the blended copy: the caller knows the name exists ----

    public float GetFloat(string key) => ((RangeParam)currParams[key]).value;

    /// <summary>
    /// An unknown name throws KeyNotFoundException here, unlike in the overload that takes a set
    /// name.
    /// </summary>
    public Vector3 GetVector3(string key) => ((Vector3Param)currParams[key]).value;

    public Vector2 GetVector2(string key) => ((Vector2Param)currParams[key]).value;

    /// <summary>
    /// Gives the value the blend is heading for, even in mid-transition; the current set and the
    /// name must both exist.
    /// </summary>
    public Vector3 GetVector3Direct(string key) => ((Vector3Param)Current![key]).value;

    public bool IsFloat(string key) => currParams.ContainsKey(key);

    public bool IsVector3(string key) => currParams.ContainsKey(key);

    public bool IsBool(string key) => Current?.ContainsKey(key) ?? false;

    // ---- Writers: change the named set; a missing set or name is ignored ----

    public void SetBool(string mode, string key, bool inputValue) => Replace(mode, key, ConfigValue.Bool, new BoolParam { value = inputValue });

    public void SetVector3(string mode, string key, Vector3 inputValue) =>
        Replace(mode, key, ConfigValue.Vector3, new Vector3Param { value = inputValue });

    public void SetVector2(string mode, string key, Vector2 inputValue) =>
        Replace(mode, key, ConfigValue.Vector2, new Vector2Param { value = inputValue });

    public void SetString(string mode, string key, string? inputValue) =>
        Replace(mode, key, ConfigValue.String, new StringParam { value = inputValue });

    /// <summary>
    /// Changes the existing object, so its limits stay; the value is stored as given, without being
    /// held to them.
    /// </summary>
    public void SetFloat(string mode, string key, float inputValue)
    {
        if (Find(mode, key) is { } p)
        {
            ((RangeParam)p).value = inputValue;
        }
    }

    public void SetSelection(string mode, string key, int inputValue)
    {
        if (Find(mode, key) is { } p)
        {
            var old = (SelectionParam)p;
            // Only the index is new; the choices array is handed on from the old object.
            Params[mode][key] = new SelectionParam { index = inputValue, value = old.value };
        }
    }

    public void SetSelection(string mode, string key, string inputValue)
    {
        if (Find(mode, key) is { } p)
        {
            var old = (SelectionParam)p;
            var index = old.Find(inputValue);
            // Find gives -1 for a text that is not among the choices, and the selection then stays
            // as it was.
            if (index >= 0)
            {
                Params[mode][key] = new SelectionParam { index = index, value = old.value };
            }
        }
    }

    /// <summary>
    /// Swaps in a new parameter object under a name the set already has; it adds no names, so a
    /// misspelt key has no effect.
    /// </summary>
    private void Replace(string mode, string key, ConfigValue kind, Param value)
    {
        if (Find(mode, key) is not { } p)
        {
            return;
        }
        // The readers cast by the kind they expect, so a Bool stored over a Range would make
        // GetFloat throw later; the mismatch is raised here instead.
        if (p.Type != kind)
        {
            throw new InvalidCastException($"Camera parameter '{key}' of set '{mode}' is a {p.Type}, not a {kind}");
        }
        Params[mode][key] = value;
    }
}
