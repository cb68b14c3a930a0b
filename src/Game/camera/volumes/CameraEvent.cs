/*
 * Runs an engage and undo cycle for one marked collider at a time. OnTriggerEnter leads through
 * Enter to Engage, which acts by Type and stores what the undo needs in oldParam0 to oldParam2;
 * cameraTrigger marks the event as engaged until Exit clears it. Exit is reached from
 * OnTriggerExit, or from Update when the restore countdown ends, and undoes by the same Type.
 * Smooth changes wait in tweens and are written step by step by Update. The configuration is
 * looked up anew at each use, so a write goes to whichever mode is current then.
 */
using Game.CameraSystem.Effects;
using Skyline.Engine.Physics;

namespace Game.CameraSystem;

/// <summary>What a camera trigger volume does when the hero's marked collider enters it.</summary>
public enum EventType
{
    Effect = 0,
    ConfigParam = 1,
    ConfigMode = 2,
    LookAt = 3,
    CustomMessage = 4,
}

/// <summary>Marks the colliders whose entry fires camera events (the hero's).</summary>
public sealed class CameraTrigger : Component
{
}

/// <summary>
/// A trigger volume that changes the camera for a region: plays an effect, changes one parameter of the current mode's current set
/// (at once or smoothly), switches the set, records the mode for a later restore, or sends a message; it can undo on exit or timeout.
/// </summary>
public sealed partial class CameraEvent : Behaviour
{
    public List<ITween> tweens = [];
    public EventType Type;
    public Modes.Type CameraMode;
    /// <summary>
    /// Its role depends on Type: the parameter key for ConfigParam, the set to switch to for
    /// ConfigMode, the entry message for CustomMessage.
    /// </summary>
    public string StringParam0 = string.Empty;
    /// <summary>
    /// The new value of a String or Selection parameter, or the message that CustomMessage sends on
    /// exit.
    /// </summary>
    public string StringParam1 = string.Empty;
    public Config.ConfigValue ConfigParamValueType;
    public bool ConfigParamBool;
    public string ConfigParamString = string.Empty;
    public float ConfigParamFloat;
    public Vector2 ConfigParamVector2;
    public Vector3 ConfigParamVector3;
    public CameraEffects.Type CameraEffect;
    public SceneObject? CustomObject;
    public bool RestoreOnExit;
    /// <summary>
    /// Covers vector parameters as well as floats; bool, string and selection values change at once
    /// regardless.
    /// </summary>
    public bool SmoothFloatParams;
    public float SmoothTimeout;
    public bool LookAtFrom;
    public bool LookAtTo;
    public Transform? LookAtFromObject;
    public Transform? LookAtToObject;
    public bool RestoreOnTimeout;
    public float RestoreTimeout;
    public bool RestoreConfiguration;
    public string RestoreConfigurationName = string.Empty;

    private Collider? cameraTrigger;
    /// <summary>
    /// The meaning follows Type: the parameter key for ConfigParam, the previous set name for
    /// ConfigMode, the mode's type for LookAt. Exit checks the stored type before using it.
    /// </summary>
    private object? oldParam0;
    /// <summary>
    /// The parameter's value before the change, boxed; RestoreParam unboxes it by
    /// ConfigParamValueType, so that field must not change while the event is engaged.
    /// </summary>
    private object? oldParam1;
    /// <summary>
    /// The name of the set that was changed, so the undo writes to that set even if another has
    /// become current since.
    /// </summary>
    private object? oldParam2;
    private float restorationTimeout;
    private bool paramChanged;

    /// <summary>The marked collider that engaged the event; none while idle.</summary>
    public Collider? Engaged => cameraTrigger;

    private static Config? CurrentConfig => CameraManager.Instance?.GetCurrentCameraMode()?.Configuration;

    protected override void OnTriggerEnter(Collider other) => Enter(other);

    protected override void OnTriggerExit(Collider other) => Exit(false, other);

    /// <summary>The entry of a collider into the volume.</summary>
    public void Enter(Collider? other)
    {
        if (!other.IsAlive())
        {
            return;
        }
        if (other.SceneObject.GetComponent<CameraTrigger>() is not null)
        {
            // A marked collider entering while the event is engaged is ignored. Engaging again
            // would save the already changed value as the old one, and the undo would then restore
            // nothing.
            if (cameraTrigger is not null)
            {
                return;
            }
            cameraTrigger = other;
            Engage();
        }
        if (RestoreOnTimeout)
        {
            restorationTimeout = RestoreTimeout;
        }
    }

    private void Engage()
    {
        switch (Type)
        {
            case EventType.Effect:
                EffectManager.Instance?.Create(CameraEffect)?.Play();
                break;
            case EventType.ConfigParam:
                ChangeParam();
                break;
            case EventType.ConfigMode:
                if (CurrentConfig is { } config && !string.IsNullOrEmpty(StringParam0))
                {
                    oldParam0 = config.GetCurrentMode();
                    if ((string)oldParam0 != StringParam0)
                    {
                        // The result decides whether Exit switches the set back.
                        paramChanged = config.SetCameraMode(StringParam0);
                    }
                }
                break;
            case EventType.LookAt:
                // Each enabled end needs a live object, and at least one end must be enabled.
                // Nothing moves here: only the mode's type is recorded, for Exit to use.
                if ((!LookAtFrom || LookAtFromObject.IsAlive()) && (!LookAtTo || LookAtToObject.IsAlive()) && (LookAtFrom || LookAtTo)
                    && CameraManager.Instance?.GetCurrentCameraMode() is { } mode)
                {
                    oldParam0 = mode.Type;
                }
                break;
            case EventType.CustomMessage:
                SendCustomMessage(StringParam0);
                break;
        }
    }

    private void ChangeParam()
    {
        if (CurrentConfig is not { } config)
        {
            return;
        }
        var set = config.GetCurrentMode();
        oldParam2 = set;
        if (string.IsNullOrEmpty(StringParam0))
        {
            return;
        }
        var key = StringParam0;
        oldParam0 = key;
        switch (ConfigParamValueType)
        {
            case Config.ConfigValue.Bool:
                oldParam1 = config.GetBool(set, key);
                config.SetBool(set, key, ConfigParamBool);
                break;
            case Config.ConfigValue.Range:
                // The compiler picks the SmoothParam overload from the value type, so the float
                // and vector cases share one path.
                oldParam1 = MoveParam(set, key, ConfigParamFloat, config.GetFloat, config.SetFloat, SmoothParam);
                break;
            case Config.ConfigValue.Vector3:
                oldParam1 = MoveParam(set, key, ConfigParamVector3, config.GetVector3, config.SetVector3, SmoothParam);
                break;
            case Config.ConfigValue.Vector2:
                oldParam1 = MoveParam(set, key, ConfigParamVector2, config.GetVector2, config.SetVector2, SmoothParam);
                break;
            case Config.ConfigValue.String:
                oldParam1 = config.GetString(set, key);
                config.SetString(set, key, StringParam1);
                break;
            case Config.ConfigValue.Selection:
                oldParam1 = config.GetSelection(set, key);
                config.SetSelection(set, key, StringParam1);
                break;
        }
    }

    /// <summary>The undo, on leaving (onTimeout false) or when the timeout runs out.</summary>
    public void Exit(bool onTimeout, Collider? other)
    {
        // The timeout path needs only its own flag. The leaving path also requires the collider
        // that engaged the event, so another one passing out of the volume undoes nothing.
        var restore = onTimeout ? RestoreOnTimeout : RestoreOnExit && other == cameraTrigger;
        // With neither undo enabled, leaving just frees the event so that the next entry can
        // engage it again.
        if (!RestoreOnExit && !RestoreOnTimeout)
        {
            cameraTrigger = null;
            return;
        }
        // With only the timeout undo enabled, leaving stops here and the event stays engaged until
        // Update's countdown calls Exit.
        if (!restore)
        {
            return;
        }
        cameraTrigger = null;
        // Effect has no case, so a played effect is not undone.
        switch (Type)
        {
            case EventType.ConfigParam:
                RestoreParam();
                break;
            case EventType.ConfigMode:
                // Switches back only if the entry's switch was reported as made and the current
                // set differs from the remembered one.
                if (paramChanged && CurrentConfig is { } config && oldParam0 is string old && old.Length > 0 && old != config.GetCurrentMode())
                {
                    config.SetCameraMode(old);
                }
                break;
            case EventType.LookAt:
                if (oldParam0 is Modes.Type type && RestoreConfiguration && !string.IsNullOrEmpty(RestoreConfigurationName))
                {
                    CameraManager.Instance?.SetDefaultConfiguration(type, RestoreConfigurationName);
                }
                break;
            case EventType.CustomMessage:
                SendCustomMessage(StringParam1);
                break;
        }
    }

    private void RestoreParam()
    {
        // The undo needs a configuration, a key, a set name and an old value. A null old value
        // passes only for String, whose case below tests it again; for the value types the
        // unboxing cast would throw on null.
        if (CurrentConfig is not { } config || oldParam0 is not string key || key.Length == 0 || oldParam2 is not string set || set.Length == 0
            || oldParam1 is null && ConfigParamValueType != Config.ConfigValue.String)
        {
            return;
        }
        switch (ConfigParamValueType)
        {
            case Config.ConfigValue.Bool:
                config.SetBool(set, key, (bool)oldParam1!);
                break;
            case Config.ConfigValue.Range:
                // The smooth undo starts from the value read now, not from the entry's target, so
                // leaving midway through a change turns back from the point reached.
                MoveParam(set, key, (float)oldParam1!, config.GetFloat, config.SetFloat, SmoothParam);
                break;
            case Config.ConfigValue.Vector3:
                MoveParam(set, key, (Vector3)oldParam1!, config.GetVector3, config.SetVector3, SmoothParam);
                break;
            case Config.ConfigValue.Vector2:
                MoveParam(set, key, (Vector2)oldParam1!, config.GetVector2, config.SetVector2, SmoothParam);
                break;
            case Config.ConfigValue.String:
                if (oldParam1 is string text)
                {
                    config.SetString(set, key, text);
                }
                break;
            case Config.ConfigValue.Selection:
                if (oldParam1 is string choice)
                {
                    config.SetSelection(set, key, choice);
                }
                break;
        }
    }

    // The entry's message and the exit's go to the same object; an empty one is not sent.
    private void SendCustomMessage(string message)
    {
        if (CustomObject.IsAlive() && !string.IsNullOrEmpty(message))
        {
            CustomObject.SendMessage(message);
        }
    }

    /// <summary>
    /// Moves a number or vector parameter to a value, over the smoothing time when the event smooths and at once when it
    /// does not; gives the value it had, for the undo.
    /// </summary>
    private T MoveParam<T>(string set, string key, T to, Func<string, string, T> get, Action<string, string, T> setAtOnce,
        Action<string, string, T, T, float> smooth)
    {
        // Read before either write below, since a change made at once would otherwise be returned
        // as the old value.
        var from = get(set, key);
        if (SmoothFloatParams)
        {
            smooth(set, key, from, to, SmoothTimeout);
        }
        else
        {
            setAtOnce(set, key, to);
        }
        return from;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            tween.timeout -= dt;
            // Progress is one minus the share of time left: with time 2 and timeout 0.5 it is 1 -
            // 0.25 = 0.75. The clamp makes the step that overruns write exactly the end value
            // before the tween is removed, and a time of zero or less goes straight to 1.
            tween.Interpolate(1f - System.Math.Clamp(tween.time > 0f ? tween.timeout / tween.time : 0f, 0f, 1f));
            if (tween.timeout < 0f)
            {
                tweens.RemoveAt(i);
                break;
            }
        }
        // Counts down only while engaged. Exit clears cameraTrigger, so the timeout undo runs once
        // per engagement.
        if (cameraTrigger is not null && RestoreOnTimeout)
        {
            restorationTimeout -= dt;
            if (restorationTimeout < 0f)
            {
                Exit(true, cameraTrigger);
            }
        }
    }
}
