namespace Skyline.Engine.Animation;

/// <summary>
/// A controller authored in code: parameters with defaults and layers of states. A definition shared by every
/// animator that plays it; each animator keeps its own parameters, states and behaviours.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameters = [];
    private readonly List<AnimatorControllerLayer> layers = [];

    /// <summary>A controller with one layer, "Base Layer".</summary>
    public AnimatorController(string name, string baseLayerName = "Base Layer")
    {
        Name = name;
        AddLayer(baseLayerName);
    }

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>The parameters in order.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>The layers, base first.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    /// <summary>The base layer.</summary>
    public AnimatorControllerLayer BaseLayer => layers[0];

    /// <summary>Adds a layer above the others.</summary>
    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(name);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Add(new(name, AnimatorParameterType.Float, defaultValue, 0, false));

    /// <summary>Adds an int parameter.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => Add(new(name, AnimatorParameterType.Int, 0f, defaultValue, false));

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(new(name, AnimatorParameterType.Bool, 0f, 0, defaultValue));

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorController AddTrigger(string name) => Add(new(name, AnimatorParameterType.Trigger, 0f, 0, false));

    /// <summary>Every clip any state of any layer can play.</summary>
    public IReadOnlyCollection<AnimationClip> AnimationClips
    {
        get
        {
            var clips = new HashSet<AnimationClip>();
            foreach (var layer in layers)
            {
                foreach (var state in layer.States)
                {
                    state.Motion?.GatherClips(clips);
                }
            }
            return clips;
        }
    }

    private AnimatorController Add(AnimatorControllerParameter parameter)
    {
        if (parameters.Exists(p => p.NameHash == parameter.NameHash))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter named '{parameter.Name}'");
        }
        parameters.Add(parameter);
        return this;
    }
}
