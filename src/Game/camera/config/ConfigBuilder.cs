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

    /// <summary>How fast a stick or mouse turns the camera and how far up and down it may look (degrees, within ±bound).</summary>
    public ConfigBuilder Turning(float pitchLimit, float bound) => Range("RotationSpeedX", 8f, 0f, 10f)
        .Range("RotationSpeedY", 5f, 0f, 10f)
        .Range("RotationYMax", pitchLimit, 0f, bound)
        .Range("RotationYMin", -pitchLimit, -bound, 0f);

    /// <summary>
    /// The chase cameras' own parameters, those of the third-person and the vehicle cameras alike; the fly camera's
    /// list lacks the default pitch.
    /// </summary>
    public ConfigBuilder Chase(float fov = 60f, float follow = 1f, float pitchLimit = 80f, bool withDefaultPitch = true)
    {
        Range("FOV", fov, 20f, 100f)
            .Range("Distance", 2f, 0f, 10f)
            .Turning(pitchLimit, 80f)
            .Vector3("TargetOffset", System.Numerics.Vector3.Zero)
            .Range("FollowCoef", follow, 0f, 10f)
            .Range("Spring", 0f, 0f, 1f);
        if (withDefaultPitch)
        {
            Range("DefaultYRotation", 0f, -80f, 80f);
        }
        return Range("AutoYRotation", 0f, 0f, 1f)
            .Vector2("DeadZone", System.Numerics.Vector2.Zero);
    }

    /// <summary>The map cameras' zoom: the field of view, the distance with its bounds and speed, and the switch.</summary>
    public ConfigBuilder MapZoom() => Range("FOV", 60f, 20f, 100f)
        .Range("Distance", 10f, 0f, 100f)
        .Range("DistanceMin", 2f, 0f, 100f)
        .Range("DistanceMax", 50f, 0f, 100f)
        .Range("ZoomSpeed", 0.5f, 0f, 10f)
        .Bool("EnableZoom", true);

    /// <summary>The map cameras' orthographic switch and the bounds of the orthographic size their zoom keeps to.</summary>
    public ConfigBuilder MapOrthographic() => Bool("Orthographic", false)
        .Range("OrthoMin", 1f, 0f, 100f)
        .Range("OrthoMax", 50f, 0f, 100f);

    private ConfigBuilder Add(string name, Config.Param param)
    {
        set[name] = param;
        return this;
    }
}
