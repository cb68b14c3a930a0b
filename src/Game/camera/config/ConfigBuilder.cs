namespace Game.CameraSystem;

/// <summary>Builds one parameter set in code, every entry a new object, in the order added.</summary>
internal sealed class ConfigBuilder
{
    private readonly OrderedDictionary<string, Config.Param> set = [];

    public OrderedDictionary<string, Config.Param> Set => set;

    public ConfigBuilder Range(string name, float value, float min, float max) => Add(name, new Config.RangeParam { value = value, min = min, max = max });

    public ConfigBuilder Vector3(string name, Vector3 value) => Add(name, new Config.Vector3Param { value = value });

    public ConfigBuilder Vector2(string name, Vector2 value) => Add(name, new Config.Vector2Param { value = value });

    public ConfigBuilder Bool(string name, bool value) => Add(name, new Config.BoolParam { value = value });

    public ConfigBuilder String(string name, string value) => Add(name, new Config.StringParam { value = value });

    public ConfigBuilder Selection(string name, int index, params string[] choices) => Add(name, new Config.SelectionParam { index = index, value = choices });

    private ConfigBuilder Add(string name, Config.Param param)
    {
        set[name] = param;
        return this;
    }
}
