using Game.Character;
using Game.GlobalComponent;
using Game.Managers;
using Game.Vehicle;
using Skyline.Engine.UI;

namespace Game.Weapons.Combos;

/// <summary>
/// Counts the player's kills within a time window: an overall multiplier for every kill and a weapon multiplier for
/// consecutive kills with the same weapon, each raised as a combo event; shows the combo meter while a combo runs.
/// </summary>
public sealed partial class ComboManager : Behaviour
{
    /// <summary>The pedestrian count the automatic window is tuned for: 90 / count seconds per kill.</summary>
    public const int WindowPedestrianFactor = 90;

    private static InstanceSlot<ComboManager> instance;

    public bool DebugLog;
    public float MaxTimeBetweenKills = 3f;
    public bool AutoСalculateMaxTime = true;
    public float AutoCalculateMult = 1f;
    public SceneObject? ComboPanel;
    public Text? ComboMeterText;
    public Slider? ComboMeterSlider;
    public float ComboMeterUpdateCooldown = 0.01f;

    public Player? player;
    public WeaponController? weaponController;

    private readonly ComboInfo weaponComboInfo = new();
    private readonly ComboInfo overallComboInfo = new();
    private WeaponNameList previousWeapon = WeaponNameList.None;
    private float maxTimeBetweenKills = 3f;
    private float previousKillTime;
    private float previousComboMeterUpdateTime = float.NegativeInfinity;
    private EntityManager? killSource;
    private PlayerDieManager? deathSource;

    public delegate void ComboDelegate(ComboInfo info);

    public event ComboDelegate? OverallComboEvent;

    public event ComboDelegate? WeaponComboEvent;

    /// <summary>The scene's combo manager; the first one found when none was stored.</summary>
    public static ComboManager? Instance => instance.ValueOrFound();

    public ComboInfo WeaponComboInfo => weaponComboInfo;

    public ComboInfo OverallComboInfo => overallComboInfo;

    /// <summary>The window in use, in seconds.</summary>
    public float ComboWindow => maxTimeBetweenKills;

    /// <summary>Seconds left before the running combo ends.</summary>
    public float TimeLeft => MathF.Max(0f, previousKillTime + maxTimeBetweenKills - Time.time);

    /// <summary>Seconds since the last counted kill.</summary>
    public float KillingDellay => Time.time - previousKillTime;

    protected override void Awake() => instance.Set(this);

    protected override void Start()
    {
        maxTimeBetweenKills = AutoСalculateMaxTime ? AutoWindow(AutoCalculateMult, QualityManager.CountPedestrians) : MaxTimeBetweenKills;
        if (AutoСalculateMaxTime)
        {
            MaxTimeBetweenKills = maxTimeBetweenKills;
        }
        if (DebugLog)
        {
            Log.Info("Combo manager started");
        }
        killSource = EntityManager.Instance;
        killSource.PlayerKillEvent += ComboCount;
        deathSource = PlayerDieManager.Instance;
        if (deathSource is not null)
        {
            deathSource.PlayerDiedEvent += OnPlayerDie;
        }
        player ??= PlayerManager.Instance?.DefaulPlayer ?? PlayerManager.Instance?.Player;
        weaponController ??= player?.Weapons;
        if (MeterIsSet)
        {
            HideMeter();
        }
        else
        {
            Log.Warning("Some components of ComboManager was NOT be seted. It's may cause some problems.");
        }
    }

    // The kill registry outlives the scene, so it must not keep calling a manager that is gone.
    protected override void OnDestroy()
    {
        if (killSource is not null)
        {
            killSource.PlayerKillEvent -= ComboCount;
        }
        if (deathSource is not null)
        {
            deathSource.PlayerDiedEvent -= OnPlayerDie;
        }
        instance.Clear(this);
        base.OnDestroy();
    }

    /// <summary>The automatic window: whole-number 90 / pedestrians (0 with none), times the multiplier.</summary>
    public static float AutoWindow(float mult, int pedestrians) => pedestrians == 0 ? 0f : mult * (WindowPedestrianFactor / pedestrians);

    /// <summary>Counts one of the player's kills; destroyed vehicles do not count.</summary>
    public void ComboCount(HitEntity victim)
    {
        if (victim is VehicleStatus)
        {
            return;
        }
        // A kill that comes in before this frame's reset ran starts a new combo, as it would have a moment later.
        if (WindowHasRunOut)
        {
            ResetAllCombos();
        }
        var weapon = victim.KilledByAbillity != WeaponNameList.None
            ? victim.KilledByAbillity
            : weaponController?.CurrentWeapon?.WeaponNameInList ?? WeaponNameList.None;
        overallComboInfo.ComboMultiplier++;
        overallComboInfo.WeaponNameInList = weapon;
        overallComboInfo.LastVictim = victim;
        weaponComboInfo.ComboMultiplier = weapon == previousWeapon ? weaponComboInfo.ComboMultiplier + 1 : 1;
        weaponComboInfo.WeaponNameInList = weapon;
        weaponComboInfo.LastVictim = victim;
        previousKillTime = Time.time;
        previousWeapon = weapon;
        OverallComboEvent?.Invoke(overallComboInfo);
        if (!CharacterServices.IsPlayerInVehicle)
        {
            WeaponComboEvent?.Invoke(weaponComboInfo);
        }
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Debug(victim.SceneObject.Name + " killed. X" + overallComboInfo.ComboMultiplier + " overallCOMBO by " + weapon);
            Log.Debug(victim.SceneObject.Name + " killed. X" + weaponComboInfo.ComboMultiplier + " weaponCOMBO by " + weapon);
        }
    }

    protected override void Update()
    {
        if (WindowHasRunOut)
        {
            ResetAllCombos();
        }
        ManageComboMeter();
    }

    public void ResetAllCombos()
    {
        HideMeter();
        ResetWeaponCombo();
        ResetOverallCombo();
    }

    public void ResetWeaponCombo()
    {
        previousWeapon = WeaponNameList.None;
        weaponComboInfo.WeaponNameInList = WeaponNameList.None;
        weaponComboInfo.ComboMultiplier = 0;
    }

    public void ResetOverallCombo()
    {
        previousWeapon = WeaponNameList.None;
        overallComboInfo.WeaponNameInList = WeaponNameList.None;
        overallComboInfo.ComboMultiplier = 0;
    }

    public void OnPlayerDie() => ResetAllCombos();

    private void OnPlayerDie(float time) => ResetAllCombos();

    // A combo is running and its window has passed.
    private bool WindowHasRunOut =>
        (overallComboInfo.ComboMultiplier > 0 || weaponComboInfo.ComboMultiplier > 0) && Time.time - previousKillTime > maxTimeBetweenKills;

    /// <summary>The record of a combo: its weapon, multiplier and last victim.</summary>
    public sealed class ComboInfo
    {
        public WeaponNameList WeaponNameInList = WeaponNameList.None;
        public int ComboMultiplier;
        public HitEntity? LastVictim;
    }
}
