namespace Game.CameraSystem;

/// <summary>Builds one parameter set in code, every entry a new object, in the order added.</summary>
internal sealed class ConfigBuilder
{
    private readonly OrderedDictionary<string, Config.Param> set = [];

    public OrderedDictionary<string, Config.Param> Set => set;

    public ConfigBuilder Range(string name, float value, float min, float max)
    {
        set[name] = new Config.RangeParam { value = value, min = min, max = max };
        return this;
    }

    public ConfigBuilder Vector3(string name, Vector3 value)
    {
        set[name] = new Config.Vector3Param { value = value };
        return this;
    }

    public ConfigBuilder Vector2(string name, Vector2 value)
    {
        set[name] = new Config.Vector2Param { value = value };
        return this;
    }

    public ConfigBuilder Bool(string name, bool value)
    {
        set[name] = new Config.BoolParam { value = value };
        return this;
    }

    public ConfigBuilder String(string name, string value)
    {
        set[name] = new Config.StringParam { value = value };
        return this;
    }

    public ConfigBuilder Selection(string name, int index, params string[] choices)
    {
        set[name] = new Config.SelectionParam { index = index, value = choices };
        return this;
    }
}
