using Game.GlobalComponent;
using Game.Input;

namespace Game.Managers;

/// <summary>The scene's global flags.</summary>
public sealed class GameManager : Behaviour
{
    private static InstanceSlot<GameManager> instance;

    /// <summary>The global switch of debug logging: the engine log's debug flag, which the executable's --debug sets.</summary>
    public static bool ShowDebugs
    {
        get => Log.DebugEnabled;
        set => Log.DebugEnabled = value;
    }

    /// <summary>The scene runs the robot-transformer variant of the game.</summary>
    public bool IsTransformersGame { get; set; }

    /// <summary>The control-panel layouts of the transformation variant.</summary>
    public ControlsType[] TransformationTypes { get; set; } = [];

    /// <summary>The registered manager; when none is, the scene's one is found and registered (null when there is none).</summary>
    public static GameManager? Instance => instance.ValueOrFound();

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
        }
    }
}
