/*
 * Runs a set of touch controls that live as components on one scene object and answers questions
 * about them by key. Update scans the fingers through one shared TouchProcessor and then lets the
 * controls work out their state, and OnGUI refreshes and draws them. The Get methods look a
 * control up through TryGetControl and read what its last GameUpdate left. Layout text goes
 * through Parse into string maps, from which Deserialize rebuilds the set. Controls need Init with
 * the processor before they can follow fingers, which SetUp or Deserialize gives them.
 */
using System.Text.Json;
using Game.GlobalComponent;
using Skyline.Engine.Platform;

namespace Game.Input.Mobile;

/// <summary>
/// The camera kit's own touch layer: drawn controls on this object, two tracked fingers, and answers by control key.
/// The kit's presets read it through <see cref="InputWrapper"/>; layouts come from "Config/MobileLayouts/" text assets.
/// </summary>
public sealed class MobileControls : Behaviour
{
    public const string ObjectName = "MobileControls";
    public const string LayoutFolder = "Config/MobileLayouts/";

    private static InstanceSlot<MobileControls> instance;

    /// <summary>
    /// Reused by GetControls, whose result is this very list: the next call clears and refills it,
    /// so don't keep the result or call GetControls again while looping over it.
    /// </summary>
    private readonly List<BaseControl> sorted = [];
    private readonly List<BaseControl> found = [];
    private int created;

    /// <summary>
    /// Member names are part of the asset path, so FPS makes LoadLayout ask for
    /// "Config/MobileLayouts/FPSLayout"; renaming a member changes the file it looks for.
    /// </summary>
    public enum Layout
    {
        Empty = 0,
        FPS = 1,
        Orbit = 2,
        RPG = 3,
        RTS = 4,
        ThirdPerson = 5,
    }

    public enum ControlPriority
    {
        Pan = 0,
        ZoomRotate = 1,
    }

    public ControlPriority controlPriority { get; set; }

    public int LeftPanelIndex { get; set; }

    public int RightPanelIndex { get; set; }

    public TouchProcessor? touchProcessor { get; private set; }

    /// <summary>A pan was reported this frame, which mutes zoom.</summary>
    public bool isPanning { get; private set; }

    /// <summary>The registered set, else a new "MobileControls" child of the camera root "GameCamera".</summary>
    public static MobileControls Instance
    {
        get
        {
            if (instance.Value is { } registered)
            {
                return registered;
            }
            var root = SceneObject.Find(InputManager.CameraRootName) ?? new SceneObject(InputManager.CameraRootName);
            var holder = new SceneObject(ObjectName);
            holder.Transform.SetParent(root.Transform, false);
            // The slot is not filled here; the new component registers itself in Awake.
            return holder.AddComponent<MobileControls>();
        }
    }

    /// <summary>Switches the set on (the hub does at start).</summary>
    public static void Activate()
    {
        var set = Instance;
        set.SceneObject.SetActive(true);
        set.Enabled = true;
    }

    /// <summary>The controls on this object: higher priority first, equal priorities in the order they were made.</summary>
    public IReadOnlyList<BaseControl> GetControls()
    {
        sorted.Clear();
        found.Clear();
        SceneObject.GetComponents(found);
        foreach (var control in found)
        {
            if (control.IsAlive())
            {
                // Zero means not numbered yet. Counting starts at 1, so controls added outside
                // Deserialize get their number the first time they are found here.
                if (control.CreationIndex == 0)
                {
                    control.CreationIndex = ++created;
                }
                sorted.Add(control);
            }
        }
        // A stable order: a comparison that mixed timers and counters could not sort at all.
        sorted.Sort(static (a, b) => a.Priority != b.Priority ? b.Priority.CompareTo(a.Priority) : a.CreationIndex.CompareTo(b.CreationIndex));
        return sorted;
    }

    public bool TryGetControl(string key, out BaseControl? control)
    {
        // The first match in sorted order decides. If two controls share a key, the one with the
        // higher priority hides the other, even when it is of a kind the caller can't use.
        foreach (var candidate in GetControls())
        {
            if (candidate.InputKey0 == key || candidate.InputKey1 == key)
            {
                control = candidate;
                return true;
            }
        }
        control = null;
        return false;
    }

    public float GetAxis(string key)
    {
        if (!TryGetControl(key, out var control) || control is not (Stick or CameraPanel))
        {
            return 0f;
        }
        var axis = control.GetInputAxis();
        // One control serves two axes: its first key reads X and its second reads Y.
        return key == control.InputKey0 ? axis.X : axis.Y;
    }

    /// <summary>
    /// The type pattern makes a missing key, or a key held by another kind of control, answer
    /// false.
    /// </summary>
    public bool GetButton(string key) => TryGetControl(key, out var control) && control is Button { pressed: true };

    public bool GetButtonDown(string key) => TryGetControl(key, out var control) && control is Button { State: ButtonState.Begin };

    public bool GetButtonUp(string key) => TryGetControl(key, out var control) && control is Button { State: ButtonState.End };

    /// <summary>
    /// Depends on the flag left by the latest GetPan call, so ask for the pan before the zoom
    /// within a frame.
    /// </summary>
    public float GetZoom(string key) => !isPanning && TryGetControl(key, out var control) && control is Zoom { Active: true } zoom ? zoom.ZoomDelta : 0f;

    public float GetRotation(string key) => TryGetControl(key, out var control) && control is Rotate { Active: true } rotate ? rotate.RotateAngle : 0f;

    public Vector2 GetPan(string key)
    {
        // Four is the count Pan sets at once for a single finger and has to build up to for two,
        // so a two-finger movement is held back until it has proved to be a pan.
        if (TryGetControl(key, out var control) && control is Pan { Active: true, Operations: >= 4 } pan)
        {
            isPanning = true;
            return pan.PanPosition;
        }
        isPanning = false;
        return Vector2.Zero;
    }

    /// <summary>Replaces the controls with the layout's, when its text asset exists and is not empty.</summary>
    public void LoadLayout(Layout layout)
    {
        if (!Resources.TryLoadText(LayoutFolder + layout + "Layout", out var text) || text.Trim().Length == 0)
        {
            return;
        }
        Dictionary<string, Dictionary<string, string>> map;
        try
        {
            // Parsing finishes before Deserialize destroys anything, so bad text leaves the
            // current controls in place. JsonException means malformed JSON;
            // InvalidOperationException comes from a root that is not an object.
            map = Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            Log.Error($"The touch layout '{layout}' is not valid JSON ({ex.Message}); the controls stay as they are");
            return;
        }
        Deserialize(map);
    }

    /// <summary>The controls' maps keyed by their position.</summary>
    public Dictionary<string, Dictionary<string, string>> Serialize()
    {
        var result = new Dictionary<string, Dictionary<string, string>>();
        var controls = GetControls();
        for (var i = 0; i < controls.Count; i++)
        {
            // Positions follow the sorted order, and Deserialize numbers controls in key order, so
            // equal priorities keep their order through a round trip.
            result[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = controls[i].SerializeJSON();
        }
        return result;
    }

    /// <summary>The layout as the text asset holds it.</summary>
    public string SerializeText() => JsonSerializer.Serialize(Serialize());

    /// <summary>Destroys every control and makes the map's, in key order.</summary>
    public void Deserialize(IReadOnlyDictionary<string, Dictionary<string, string>> map)
    {
        foreach (var control in SceneObject.GetComponents<BaseControl>())
        {
            DestroyImmediate(control);
        }
        // Keys sort as numbers, so "10" comes after "2"; keys that are not numbers go last, in the
        // order the map gives them.
        foreach (var (_, values) in map.OrderBy(e => int.TryParse(e.Key, out var n) ? n : int.MaxValue))
        {
            // A missing or unreadable type becomes 0, which matches no kind and is skipped with a
            // warning. Stored layouts hold these numbers, so a kind must keep its own.
            var type = values.TryGetValue("Type", out var text) && int.TryParse(text, out var number) ? number : 0;
            BaseControl? control = type switch
            {
                1 => SceneObject.AddComponent<Stick>(),
                2 => SceneObject.AddComponent<CameraPanel>(),
                3 => SceneObject.AddComponent<Button>(),
                4 => SceneObject.AddComponent<Zoom>(),
                5 => SceneObject.AddComponent<Rotate>(),
                6 => SceneObject.AddComponent<Pan>(),
                _ => null,
            };
            if (control is null)
            {
                Log.Warning($"A touch control of unknown type {type} is skipped");
                continue;
            }
            control.CreationIndex = ++created;
            // Settings come before Init because Stick.Init loads its textures by the names stored
            // in them. Without a processor yet, Init is left to SetUp.
            control.DeserializeJSON(values);
            if (touchProcessor is not null)
            {
                control.Init(touchProcessor);
            }
        }
    }

    protected override void Awake()
    {
        instance.Set(this);
        SetUp();
    }

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Update()
    {
        if (touchProcessor is null)
        {
            SetUp();
        }
        // Scanning comes first so that the controls all work from the same frame's touches.
        touchProcessor!.ScanInput();
        foreach (var control in GetControls())
        {
            control.GameUpdate();
        }
    }

    protected override void OnGUI()
    {
        foreach (var control in GetControls())
        {
            // Hidden controls have their rectangle refreshed too; HideGUI skips just the drawing.
            control.UpdateRect();
            if (!control.HideGUI)
            {
                control.Draw();
            }
        }
    }

    private void SetUp()
    {
        // Two slots, because TwoFingerControl reads touches 0 and 1.
        touchProcessor = new TouchProcessor(2);
        foreach (var control in GetControls())
        {
            control.Init(touchProcessor);
        }
    }

    private static Dictionary<string, Dictionary<string, string>> Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        var result = new Dictionary<string, Dictionary<string, string>>();
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            var values = new Dictionary<string, string>();
            if (entry.Value.ValueKind == JsonValueKind.Object)
            {
                foreach (var field in entry.Value.EnumerateObject())
                {
                    // Numbers and booleans keep their raw JSON text, so 1.5 becomes "1.5" and true
                    // becomes "true", forms that ControlSettings can parse.
                    values[field.Name] = field.Value.ValueKind == JsonValueKind.String ? field.Value.GetString()! : field.Value.GetRawText();
                }
            }
            // An entry that is not an object gets an empty map, which Deserialize then skips as
            // type 0.
            result[entry.Name] = values;
        }
        return result;
    }
}
