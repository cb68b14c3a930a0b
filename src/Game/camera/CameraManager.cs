using Game.CameraSystem.Effects;
using Game.GlobalComponent;
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Game.CameraSystem;

/// <summary>
/// Drives the game camera: holds one mode per type, keeps one current, blends the camera from its pose at a switch to the
/// new mode's pose, and after every other late update places the camera, applies the blend and then the camera effects.
/// </summary>
[ExecutionOrder(LateOrder)]
public sealed partial class CameraManager : Behaviour
{
    /// <summary>The manager's place in the frame: after gameplay that moves what it follows; screen marks go after it.</summary>
    public const int LateOrder = 1000;

    public delegate void OnTransitionFinished();

    public EngineCamera ViewCamera = null!;
    public float NormalTransitionSpeed = 0.5f;
    public float NormalTransitionTimeMax = 1f;
    public float FastTransitionSpeed = 0.2f;
    public float FastTransitionTimeMax = 0.5f;
    public bool FastTranslation;
    public Skyline.Engine.UI.GuiSkin? GuiSkin;
    public CameraMode? ActivateModeOnStart;
    public Transform CameraTarget = null!;

    public static Vector3 PointBounds = new(0.1f, 0.1f, 0.1f);

    private static InstanceSlot<CameraManager> instance;
    private readonly Dictionary<Modes.Type, CameraMode> cameraModes = [];
    private bool transition;
    private CameraMode? currMode;
    private CameraTransform oldModeTransform;
    private OnTransitionFinished? finishedCallbak;

    /// <summary>The scene's manager: the stored one while alive, else the first found in the loaded scenes.</summary>
    public static CameraManager? Instance => instance.ValueOrFoundWhileRunning();

    public float TransitionSpeed => FastTranslation ? FastTransitionSpeed : NormalTransitionSpeed;

    public float TransitionTimeMax => FastTranslation ? FastTransitionTimeMax : NormalTransitionTimeMax;

    /// <summary>A blend is running.</summary>
    public bool InTransition => transition;

    protected override void Awake()
    {
        if (!CameraTarget.IsAlive())
        {
            Log.Warning("Empty CameraTarget! Creating dummy one...");
            CameraTarget = new SceneObject("DummyTarget").Transform;
        }
        instance.Set(this);
        currMode = null;
        if (!ViewCamera.IsAlive())
        {
            ViewCamera = GetComponent<EngineCamera>() ?? EngineCamera.Main!;
            if (ViewCamera is null)
            {
                Log.Error("CameraManager found no camera to drive: set its ViewCamera or tag a camera \"MainCamera\"");
            }
        }
        if (Transform.Parent is { } root)
        {
            foreach (var child in root.Children.ToArray())
            {
                if (child.SceneObject.GetComponent<CameraMode>() is { } mode)
                {
                    RegisterMode(mode);
                }
            }
        }
        SetMode(ActivateModeOnStart, false);
    }

    protected override void OnDestroy()
    {
        instance.Clear(this);
    }

    public void RegisterMode(CameraMode cameraMode)
    {
        cameraModes.Add(cameraMode.Type, cameraMode);
        cameraMode.SceneObject.SetActive(false);
    }

    public CameraMode? SetMode(CameraMode? cameraMode, bool fastTranslation)
    {
        if (cameraMode == currMode)
        {
            return currMode;
        }
        FastTranslation = fastTranslation;
        if (currMode is not null)
        {
            currMode.OnDeactivate();
            Utils.Debug.SetActive(currMode.SceneObject, false);
            oldModeTransform = new CameraTransform(ViewCamera);
            transition = true;
        }
        else if (transition)
        {
            // Nothing drove the camera since the last switch: blend from where it stands now, not from then.
            oldModeTransform = new CameraTransform(ViewCamera);
        }
        currMode = cameraMode;
        if (cameraMode is null)
        {
            return null;
        }
        cameraMode.SetCameraTarget(CameraTarget);
        cameraMode.Init();
        cameraMode.SceneObject.SetActive(true);
        cameraMode.OnActivate();
        cameraMode.Reset();
        return cameraMode;
    }

    public CameraMode? SetMode(Modes.Type modeType, bool fastTranslation) => SetMode(GetCameraModeByType(modeType), fastTranslation);

    public CameraMode GetCameraModeByType(Modes.Type modeType) =>
        cameraModes.TryGetValue(modeType, out var mode)
            ? mode
            : throw new KeyNotFoundException("Camera Manager not contains moode for '" + modeType + "' mode type.");

    /// <summary>The registered mode of that type, or none.</summary>
    public bool TryGetCameraMode(Modes.Type modeType, out CameraMode mode) => cameraModes.TryGetValue(modeType, out mode!);

    public void ResetCameraMode() => SetMode(ActivateModeOnStart, false);

    public CameraMode? GetCurrentCameraMode() => currMode;

    public void SetCameraTarget(Transform target)
    {
        CameraTarget = target;
        currMode?.SetCameraTarget(target);
    }

    public void SetCameraStatus(bool status) => ViewCamera.SceneObject.SetActive(status);

    public void SetDefaultConfiguration(Modes.Type cameraMode, string configuration) =>
        cameraModes[cameraMode].DefaultConfiguration = configuration;

    public void RegisterTransitionCallback(OnTransitionFinished callback) => finishedCallbak += callback;

    public void UnregisterTransitionCallback(OnTransitionFinished callback) => finishedCallbak -= callback;

    /// <summary>True when a small box around the point touches the camera's view.</summary>
    public bool IsInCameraFrustrum(Vector3 point) => ViewCamera.Frustum.TestBounds(new Bounds(point, PointBounds));

    public void Initialize()
    {
    }

    protected override void Update()
    {
        if (currMode is null)
        {
            return;
        }
        RefreshInput();
        currMode.GameUpdate();
    }

    protected override void FixedUpdate() => currMode?.FixedStepUpdate();

    protected override void LateUpdate()
    {
        if (currMode is null)
        {
            return;
        }
        if (Time.deltaTime > 0f)
        {
            currMode.PostUpdate();
        }
        if (transition)
        {
            transition = oldModeTransform.Interpolate(ViewCamera, TransitionSpeed, TransitionTimeMax);
            if (!transition)
            {
                finishedCallbak?.Invoke();
            }
        }
        EffectManager.Instance?.PostUpdate();
    }
}
