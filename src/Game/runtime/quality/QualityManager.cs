using Game.CameraSystem;
using Skyline.Engine.Rendering;

namespace Game.GlobalComponent;

/// <summary>
/// The quality presets: an engine quality level, the game camera's far clip, fog tied to it and the traffic limits.
/// The choice lives in the profile store and is applied when the manager starts.
/// </summary>
public sealed class QualityManager : Behaviour
{
    public const int LowQualityLevelIndex = 6;
    public const int MidQualityLevelIndex = 7;
    public const int HighQualityLevelIndex = 8;
    public const int UltraQualityLevelIndex = 9;
    public const int LowQualityClipPlane = 50;
    public const int MidQualityClipPlane = 250;
    public const int HighQualityClipPlane = 450;
    public const int UltraQualityClipPlane = 650;
    public const int MinFarClipPlane = 200;
    public const int MaxFarClipPlane = 650;
    public const int MinCountVehicles = 3;
    public const int MaxCountVehicles = 10;
    public const int MinCountPedestrians = 3;
    public const int MaxCountPedestrians = 10;

    private static InstanceSlot<QualityManager> instance;

    /// <summary>Told after every preset change.</summary>
    public delegate void UpdateQuality();

    public static event UpdateQuality? updateQuality;

    /// <summary>The traffic manager's pedestrian limit, given the value as asked (unclamped); set by the traffic system while it runs.</summary>
    public static Action<int>? PedestrianLimit { get; set; }

    /// <summary>The traffic manager's vehicle limit, given the value as asked (unclamped).</summary>
    public static Action<int>? VehicleLimit { get; set; }

    /// <summary>A preset to run this session only (the command line's), applied after the stored one and never stored.</summary>
    public static QualityLvls? SessionPreset { get; set; }

    public static QualityManager Instance => instance.Value ?? throw new InvalidOperationException("QualityManager is not initialized");

    public static int QualityLevel
    {
        get => BaseProfile.ResolveValueChecked(nameof(SystemSettingsList.QualityLevel), LowQualityLevelIndex,
            level => level is >= LowQualityLevelIndex and <= UltraQualityLevelIndex ? level : LowQualityLevelIndex, "is not a quality preset");
        set => BaseProfile.StoreValue(value, nameof(SystemSettingsList.QualityLevel));
    }

    public static int FarClipPlane
    {
        get => BaseProfile.ResolveValueWithin(nameof(SystemSettingsList.FarClipPlane), LowQualityClipPlane, LowQualityClipPlane, MaxFarClipPlane);
        set => BaseProfile.StoreValue(value, nameof(SystemSettingsList.FarClipPlane));
    }

    public static int CountPedestrians
    {
        get => BaseProfile.ResolveValueWithin("MaxCountPedestrians", 5, MinCountPedestrians, MaxCountPedestrians);
        set => BaseProfile.StoreValue(Math.Clamp(value, MinCountPedestrians, MaxCountPedestrians), "MaxCountPedestrians");
    }

    public static int CountVehicles
    {
        get => BaseProfile.ResolveValueWithin("MaxCountVehicles", 5, MinCountVehicles, MaxCountVehicles);
        set => BaseProfile.StoreValue(Math.Clamp(value, MinCountVehicles, MaxCountVehicles), "MaxCountVehicles");
    }

    /// <summary>The preset of the stored level: 7 Mid, 8 High, 9 Ultra, anything else Low.</summary>
    public static QualityLvls QualityLvl => PresetOf(QualityLevel);

    public static QualityLvls PresetOf(int level) => level switch
    {
        MidQualityLevelIndex => QualityLvls.Mid,
        HighQualityLevelIndex => QualityLvls.High,
        UltraQualityLevelIndex => QualityLvls.Ultra,
        _ => QualityLvls.Low,
    };

    /// <summary>The engine level and far clip of a preset.</summary>
    public static (int Level, int FarClip) Preset(QualityLvls lvl) => lvl switch
    {
        QualityLvls.Mid => (MidQualityLevelIndex, MidQualityClipPlane),
        QualityLvls.High => (HighQualityLevelIndex, HighQualityClipPlane),
        QualityLvls.Ultra => (UltraQualityLevelIndex, UltraQualityClipPlane),
        _ => (LowQualityLevelIndex, LowQualityClipPlane),
    };

    public static void ChangeQuality(QualityLvls lvl, bool setNow)
    {
        if (Enum.IsDefined(lvl))
        {
            var (level, farClip) = Preset(lvl);
            SetQuality(level, farClip, setNow);
        }
    }

    /// <summary>Levels 7 to 9 with far clip 200 × level − 1150; any other level is the Low preset.</summary>
    public static void ChangeQuality(int level, bool setNow)
    {
        if (level is >= MidQualityLevelIndex and <= UltraQualityLevelIndex)
        {
            SetQuality(level, (200 * level) - 1150, setNow);
        }
        else
        {
            SetQuality(LowQualityLevelIndex, LowQualityClipPlane, setNow);
        }
    }

    /// <summary>Stores a preset (and sets the traffic limits); with <paramref name="change"/> it also takes effect now.</summary>
    public static void SetQuality(int level, int farClip, bool change)
    {
        if (change)
        {
            Apply(level, farClip);
        }
        ChangeTrafficDensity(level);
        QualityLevel = level;
        FarClipPlane = farClip;
        updateQuality?.Invoke();
    }

    /// <summary>Fog from the stored level and far clip: off at level 6 or when asked, else linear from a quarter of the far clip to it.</summary>
    public static void ChangeFog(bool disable) => ApplyFog(QualityLevel, FarClipPlane, disable);

    public static void SetCountPedestrians(int value)
    {
        CountPedestrians = value;
        PedestrianLimit?.Invoke(value);
    }

    public static void SetCountVehicles(int value)
    {
        CountVehicles = value;
        VehicleLimit?.Invoke(value);
    }

    /// <summary>Level 6: both limits 3; any other level: both limits again from their stored values.</summary>
    public static void ChangeTrafficDensity(int qualityLevel)
    {
        if (qualityLevel == LowQualityLevelIndex)
        {
            SetCountPedestrians(MinCountPedestrians);
            SetCountVehicles(MinCountVehicles);
        }
        else
        {
            SetCountPedestrians(CountPedestrians);
            SetCountVehicles(CountVehicles);
        }
    }

    /// <summary>Sets the game camera's far clip (truncated), stores it and sets the fog.</summary>
    public void ChangeCameraCliping(float farClip)
    {
        var clip = (int)farClip;
        if (ViewCamera() is { } camera)
        {
            camera.FarClipPlane = clip;
        }
        FarClipPlane = clip;
        ChangeFog(false);
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Start()
    {
        if (SessionPreset is { } session)
        {
            ApplyForThisRun(session);
            return;
        }
        // The reads set right a level no preset describes and a view distance no preset or slider gives (an edited or
        // damaged profile would pick an engine level of no preset, or leave the city undrawn), and keep the old text.
        SetQuality(QualityLevel, FarClipPlane, true);
    }

    // The command line's preset, traffic limits included, without touching what is stored: applying the stored
    // level first would write Low's limits of 3 over the stored ones.
    private static void ApplyForThisRun(QualityLvls session)
    {
        var (level, farClip) = Preset(session);
        Apply(level, farClip);
        var low = level == LowQualityLevelIndex;
        PedestrianLimit?.Invoke(low ? MinCountPedestrians : CountPedestrians);
        VehicleLimit?.Invoke(low ? MinCountVehicles : CountVehicles);
        updateQuality?.Invoke();
    }

    private static void Apply(int level, int farClip)
    {
        QualitySettings.SetQualityLevel(level);
        ApplyFog(level, farClip, false);
        if (ViewCamera() is { } camera)
        {
            camera.FarClipPlane = farClip;
        }
    }

    private static void ApplyFog(int level, int farClip, bool disable)
    {
        if (level == LowQualityLevelIndex || disable)
        {
            RenderSettings.Fog = false;
            return;
        }
        RenderSettings.Fog = true;
        RenderSettings.FogEndDistance = farClip;
        RenderSettings.FogStartDistance = farClip / 4;
    }

    private static Camera? ViewCamera() => CameraManager.Instance?.ViewCamera is { } view && view.IsAlive() ? view : Camera.Main;
}
