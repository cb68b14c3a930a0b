using Game.GlobalComponent;

namespace Game.Input;

/// <summary>
/// The input hub: once a frame (called by the camera manager) its active preset copies the controls into the typed
/// slots that the camera modes and the characters read.
/// </summary>
public sealed class InputManager : Behaviour
{
    /// <summary>The name of the camera root the hub lives under.</summary>
    public const string CameraRootName = "GameCamera";

    /// <summary>The name of the hub's own object under the camera root.</summary>
    public const string HubObjectName = "CameraInput";

    private static InstanceSlot<InputManager> instance;

    private readonly Input[] inputs = new Input[(int)InputType.InputLast + 1];
    private GameInput[] GameInputs = [];
    private GameInput? currInput;
    private bool reportedNoPreset;

    /// <summary>Seconds within which a second middle-button click counts as a double click.</summary>
    public static float DoubleClickTimeout { get; set; } = 0.25f;

    /// <summary>The kit presets feed the filtered mouse position rather than the raw one.</summary>
    public bool FilterInput { get; set; } = true;

    /// <summary>The wanted preset; the next refresh switches to it.</summary>
    public InputPreset InputPreset { get; set; } = InputPreset.ThirdPerson;

    /// <summary>The touch-control set is in use.</summary>
    public bool MobileInput { get; set; }

    /// <summary>Set on every refresh.</summary>
    public bool IsValid { get; private set; }

    /// <summary>
    /// The registered hub; else the first one under the camera root "GameCamera" (made when missing); else a new
    /// "CameraInput" child of that root carrying the third-person preset.
    /// </summary>
    public static InputManager Instance
    {
        get
        {
            if (instance.Value is { } registered)
            {
                return registered;
            }
            var root = SceneObject.Find(CameraRootName) ?? new SceneObject(CameraRootName);
            if (root.GetComponentInChildren<InputManager>(includeInactive: true) is { } found)
            {
                return found;
            }
            var hub = new SceneObject(HubObjectName);
            hub.Transform.SetParent(root.Transform, worldPositionStays: false);
            // A hub made on demand must still answer: without a preset every refresh would do nothing.
            hub.AddComponent<ThirdPersonInput>();
            return hub.AddComponent<InputManager>();
        }
    }

    /// <summary>True while a hub is registered (no hub is made by asking).</summary>
    public static bool Exists => instance.Value is not null;

    /// <summary>The active preset, or null when none matched.</summary>
    public GameInput? GetInputPresetCurrent() => currInput;

    /// <summary>The slot array, indexed by <see cref="InputType"/>.</summary>
    public Input[] GetInputArray() => inputs;

    /// <summary>The slot itself.</summary>
    public Input GetInput(InputType type) => inputs[(int)type];

    /// <summary>The slot's value when it holds one this frame, else <paramref name="defaultValue"/>.</summary>
    public T GetInput<T>(InputType type, T defaultValue)
    {
        var slot = inputs[(int)type];
        return slot.Valid ? slot.Read<T>() : defaultValue;
    }

    /// <summary>Makes the first preset component of that kind on this object the active one; nothing when there is none.</summary>
    public void SetInputPreset(InputPreset preset)
    {
        foreach (var candidate in GameInputs)
        {
            if (candidate.IsAlive() && candidate.PresetType == preset)
            {
                currInput = candidate;
                InputPreset = preset;
                return;
            }
        }
    }

    /// <summary>Clears every slot's <see cref="Input.Valid"/>.</summary>
    public void ResetInputArray()
    {
        foreach (var slot in inputs)
        {
            slot.Valid = false;
        }
    }

    /// <summary>Lets a group of slots take values from presets, or stops it.</summary>
    public void EnableInputGroup(InputGroup group, bool status)
    {
        var (first, last) = group switch
        {
            InputGroup.CameraMove => (InputType.Pan, InputType.Aim),
            InputGroup.Character => (InputType.Fire, InputType.Action),
            InputGroup.All => (InputType.Pan, InputType.InputLast),
            _ => (InputType.InputLast + 1, InputType.InputLast),
        };
        for (var i = (int)first; i <= (int)last; i++)
        {
            inputs[i].Enabled = status;
        }
    }

    /// <summary>The per-frame refresh.</summary>
    public void GameUpdate()
    {
        InputWrapper.Mobile = MobileInput;
        IsValid = true;
        if (currInput is null || !currInput.IsAlive())
        {
            if (!reportedNoPreset)
            {
                reportedNoPreset = true;
                Log.Error($"InputManager on '{SceneObject.Name}' has no input preset for {InputPreset}; the input slots stay empty");
            }
            return;
        }
        if (currInput.ResetInputArray)
        {
            ResetInputArray();
        }
        if (currInput.PresetType != InputPreset)
        {
            SetInputPreset(InputPreset);
        }
        currInput.UpdateInput(inputs);
    }

    protected override void Awake()
    {
        instance.Set(this);
        for (var i = 0; i < inputs.Length; i++)
        {
            inputs[i] = new Input((InputType)i);
        }
        GameInputs = [.. SceneObject.GetComponents<GameInput>()];
        SetInputPreset(InputPreset);
        EnableInputGroup(InputGroup.All, true);
    }

    protected override void Start()
    {
        MobileInput = true;
        Mobile.MobileControls.Activate();
    }

    protected override void OnDestroy() => instance.Clear(this);
}
