/*
 * Switches the scene's fog and the camera's clear mode between a normal and an underwater state.
 * Others report the water height through SetDepth, and Update compares it with the camera's height
 * each frame and calls EnableEffect or DisableEffect. The normal fog is saved in Awake, the clear
 * flags at the moment of enabling, and effectEnabled keeps repeated calls from doing the work
 * twice.
 */
using Game.GlobalComponent;
using Skyline.Engine.Rendering;
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Game.CameraSystem;

/// <summary>Turns the fog into a short coloured underwater fog, and the sky into that colour, while the camera is below the reported water surface.</summary>
public sealed class UnderwaterEffect : Behaviour
{
    private static InstanceSlot<UnderwaterEffect> instance;

    public Color FogColor = new(0.09f, 0.27f, 0.33f);
    public float FogDensity;
    public float FogStartDistance = 18f;

    private Color noramalColor;
    private float normalFogStart;
    private float normalFogEnd;
    private CameraClearFlags normalClear = CameraClearFlags.Skybox;
    private EngineCamera? gameCamera;
    /// <summary>
    /// Far below the scene, so that without a report the camera counts as above water.
    /// </summary>
    private float depth = -1000f;
    private bool effectEnabled;

    /// <summary>The effect in use; found in the scene once when none is set.</summary>
    public static UnderwaterEffect? Instance => instance.ValueOrFoundWhileRunning();

    public bool EffectEnabled => effectEnabled;

    /// <summary>Reports the height of the water surface under the player for this physics step.</summary>
    public void SetDepth(float d) => depth = d;

    protected override void Awake()
    {
        instance.Set(this);
        noramalColor = RenderSettings.FogColor;
        normalFogStart = RenderSettings.FogStartDistance;
        normalFogEnd = RenderSettings.FogEndDistance;
    }

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Start() => gameCamera = CameraManager.Instance?.ViewCamera;

    protected override void Update()
    {
        gameCamera ??= CameraManager.Instance?.ViewCamera;
        // The camera has to be 0.1 under the surface: with depth 5 the effect starts at height
        // 4.9.
        if (gameCamera.IsAlive() && gameCamera.Transform.Position.Y + 0.1f <= depth)
        {
            EnableEffect();
        }
        else
        {
            DisableEffect();
            // Forgets the report, so the water height has to be reported again before the effect
            // can return.
            depth = -1000f;
        }
    }

    public void EnableEffect()
    {
        // A second pass would save SolidColor as the normal clear mode and lose the sky.
        if (effectEnabled)
        {
            return;
        }
        gameCamera ??= CameraManager.Instance?.ViewCamera;
        RenderSettings.FogEndDistance = FogStartDistance;
        // FogStartDistance serves as the far end, and the fog begins at a quarter of it: 18 gives
        // 4.5 to 18.
        RenderSettings.FogStartDistance = FogStartDistance * 0.25f;
        RenderSettings.FogColor = FogColor;
        if (gameCamera.IsAlive())
        {
            normalClear = gameCamera.ClearFlags;
            gameCamera.ClearFlags = CameraClearFlags.SolidColor;
            gameCamera.BackgroundColor = FogColor;
        }
        effectEnabled = true;
    }

    public void DisableEffect()
    {
        if (!effectEnabled)
        {
            return;
        }
        RenderSettings.FogColor = noramalColor;
        // With a QualityManager in the scene the fog distances are left to ChangeFog; otherwise
        // the values saved in Awake return.
        if (SceneObject.FindFirstOfType<QualityManager>() is not null)
        {
            QualityManager.ChangeFog(false);
        }
        else
        {
            RenderSettings.FogStartDistance = normalFogStart;
            RenderSettings.FogEndDistance = normalFogEnd;
        }
        if (gameCamera.IsAlive())
        {
            gameCamera.ClearFlags = normalClear;
        }
        effectEnabled = false;
    }
}
