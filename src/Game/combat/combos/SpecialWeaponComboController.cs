using Game.Character;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.Weapons.Combos;

/// <summary>
/// Starts combo effects when a combo reaches the thresholds set here: the combos of its weapon, or every kill's
/// overall combo. A finisher stops the other effects and blocks combos for its duration.
/// </summary>
public sealed class SpecialWeaponComboController : Behaviour
{
    public bool DebugLog;
    public bool WeaponDependent = true;
    public Weapon? LinkedWeapon;
    public ComboEffectTrigger[] comboEffectTriggers = [];

    private bool comboAllowed = true;
    private float stopCDTime;
    private ComboManager? manager;
    private PlayerDieManager? deathSource;
    private Player? player;

    public bool ComboAllowed => comboAllowed;

    protected override void Start()
    {
        manager = ComboManager.Instance;
        if (manager is not null)
        {
            if (WeaponDependent)
            {
                manager.WeaponComboEvent += OnCombo;
            }
            else
            {
                manager.OverallComboEvent += OnCombo;
            }
        }
        if (WeaponDependent)
        {
            LinkedWeapon ??= GetComponent<Weapon>();
            if (LinkedWeapon is null)
            {
                Log.Error("Не выставленно комбо-оружие! Комбо заблокированно!");
            }
        }
        deathSource = PlayerDieManager.Instance;
        deathSource?.PlayerDiedEvent += OnPlayerDie;
        // Added beside the other listeners: every weapon's controller must stop its own buffs on getting in.
        player = ComboPlayer.Current;
        player?.PlayerGetInOutVehicleEvent += OnPlayerEnterVehicle;
    }

    protected override void OnDestroy()
    {
        manager?.WeaponComboEvent -= OnCombo;
        manager?.OverallComboEvent -= OnCombo;
        deathSource?.PlayerDiedEvent -= OnPlayerDie;
        player?.PlayerGetInOutVehicleEvent -= OnPlayerEnterVehicle;
        base.OnDestroy();
    }

    public void OnCombo(ComboManager.ComboInfo info)
    {
        var combos = ComboManager.Instance;
        if (!comboAllowed)
        {
            combos?.UpdateComboMeter(0, "", true);
            return;
        }
        // Another weapon's kill is not this controller's to show or hide: with several controllers listening, hiding
        // here would take away the meter the overall combo or that weapon's own controller has just shown.
        if (WeaponDependent && info.WeaponNameInList != (LinkedWeapon?.WeaponNameInList ?? WeaponNameList.None))
        {
            return;
        }
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Debug("X" + info.ComboMultiplier + " COMBO with " + info.WeaponNameInList + "!");
        }
        combos?.UpdateComboMeter(info.ComboMultiplier, MeterName(info), false);
        foreach (var trigger in comboEffectTriggers)
        {
            if (trigger.ComboTriggerMultiplier > info.ComboMultiplier)
            {
                continue;
            }
            foreach (var effect in trigger.ComboEffects)
            {
                if (effect.IsFinisher)
                {
                    StopAllEffects();
                    DisallowCombo(effect.EffectDuration);
                }
                effect.StartEffect(info);
            }
        }
    }

    protected override void Update() => AutoAllowCombo();

    /// <summary>Lets combos run again once a finisher's block has ended, starting the weapon combo over.</summary>
    public void AutoAllowCombo()
    {
        if (stopCDTime == 0f || Time.time < stopCDTime)
        {
            return;
        }
        stopCDTime = 0f;
        comboAllowed = true;
        if (ComboManager.Instance is { } combos)
        {
            combos.ResetWeaponCombo();
            combos.UpdateComboMeter(0, "", true);
        }
    }

    public void DisallowCombo(float seconds)
    {
        stopCDTime = Time.time + seconds;
        comboAllowed = false;
    }

    public void StopAllEffects()
    {
        foreach (var trigger in comboEffectTriggers)
        {
            foreach (var effect in trigger.ComboEffects)
            {
                effect.StopEffect();
            }
        }
    }

    public void OnPlayerDie() => StopAllEffects();

    public void OnPlayerEnterVehicle(bool getIn) => StopAllEffects();

    private void OnPlayerDie(float time) => StopAllEffects();

    private string MeterName(ComboManager.ComboInfo info)
    {
        if (!WeaponDependent)
        {
            return info.WeaponNameInList.ToString();
        }
        if (LinkedWeapon is null)
        {
            return WeaponNameList.None.ToString();
        }
        return LinkedWeapon.Name.Length > 0 ? LinkedWeapon.Name : LinkedWeapon.WeaponNameInList.ToString();
    }

    /// <summary>The effects started once a combo reaches <see cref="ComboTriggerMultiplier"/>.</summary>
    public sealed class ComboEffectTrigger
    {
        public int ComboTriggerMultiplier;
        public ComboManager.BaseComboEffect[] ComboEffects = [];
    }
}
