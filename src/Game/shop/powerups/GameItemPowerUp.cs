using Game.GlobalComponent;
using Game.Shop;

namespace Game.Items;

/// <summary>
/// A timed power: switched on from the shop, it runs down on game time in steps of 3 s (stored at each step, so the
/// time left survives a restart), switches itself off when spent and then rests for its cooldown.
/// </summary>
public class GameItemPowerUp : GameItem
{
    public const int updateCD = 3;
    public const string durationStorePrefix = "duration";
    public const string cdStartStorePrefix = "cdStart";

    public int Duration = 60;
    public long Cooldawn = 600;
    public long cdStartTime;
    public float remainingUpdateCD = updateCD;

    private ShopManager? hookedShop;

    public bool Paused { get; protected set; }

    public int RemainingDuration { get; protected set; }

    public int RemainingCooldawn { get; protected set; }

    public bool isActive { get; protected set; }

    public bool OnCooldown => TimeManager.OnCoolDown(cdStartTime, Cooldawn);

    public override bool CanBeEquiped => RemainingDuration >= 1 || !OnCooldown;

    private string DurationKey => durationStorePrefix + ID;

    private string CooldownKey => cdStartStorePrefix + ID;

    public virtual void Activate()
    {
        if (isActive)
        {
            return;
        }
        isActive = true;
        StuffManager.ActivePowerUps.Add(this);
    }

    public virtual void Deactivate()
    {
        if (!isActive)
        {
            return;
        }
        cdStartTime = TimeManager.Now;
        BaseProfile.StoreValue(cdStartTime, CooldownKey);
        BaseProfile.StoreValue(RemainingDuration, DurationKey);
        isActive = false;
        StuffManager.ActivePowerUps.Remove(this);
    }

    public void ResetDuration()
    {
        var owned = ShopManager.GetBIValue(ID, ShopVariables.gemPrice);
        RemainingDuration = (int)Math.Clamp((long)Duration * owned, 0, int.MaxValue);
        BaseProfile.StoreValue(RemainingDuration, DurationKey);
    }

    public void Pause() => Paused = true;

    public void Сontinue() => Paused = false;

    public override void UpdateItem()
    {
        if (!ShopManager.BoughtAlredy(this))
        {
            return;
        }
        LoadTimes();
        RemainingCooldawn = TimeManager.RemainingCooldawn(cdStartTime, Cooldawn);
        if (!isActive && !OnCooldown)
        {
            ResetDuration();
        }
    }

    /// <summary>Every grant ends a cooldown and fills the time: a power-up just bought can be switched on at once.</summary>
    public override void OnBuy()
    {
        cdStartTime = TimeManager.Now - (Cooldawn * TimeManager.TicksPerSecond);
        ResetDuration();
        BaseProfile.StoreValue(cdStartTime, CooldownKey);
        BaseProfile.StoreValue(RemainingDuration, DurationKey);
    }

    /// <summary>The stored times; a cooldown start in the future (a clock set back) is moved to now, a damaged one logged and kept aside.</summary>
    private void LoadTimes()
    {
        if (isActive)
        {
            return;
        }
        // A start before the first file time is no moment at all: the cooldown counts as long over. One after now (a
        // clock set back, a damaged save in the year 4260) would hold the power-up far past its cooldown: now takes its
        // place. Either is logged, and its text kept aside, as every stored value put right is.
        var now = TimeManager.Now;
        cdStartTime = BaseProfile.ResolveValueChecked(CooldownKey, 0L, start => Math.Clamp(start, 0L, now),
            $"is not a cooldown start between the first file time and now ({DateTime.FromFileTimeUtc(now):u})");
        RemainingDuration = BaseProfile.ResolveValueWithin(DurationKey, 0, 0, int.MaxValue);
    }

    protected override void Start()
    {
        // The catalogue is assembled before the shop, so the shop is joined once both exist.
        hookedShop = ShopManager.Instance;
        if (hookedShop is not null)
        {
            hookedShop.ShopOpeningEvent += Pause;
            hookedShop.ShopCloseningEvent += Сontinue;
        }
    }

    protected override void FixedUpdate()
    {
        if (!isActive || Paused)
        {
            return;
        }
        remainingUpdateCD -= Skyline.Engine.Core.Time.deltaTime;
        // Within rounding of zero: 150 steps of 0.02 s leave a few millionths of 3 s, which must not cost a step more.
        if (remainingUpdateCD <= 1e-4f)
        {
            remainingUpdateCD = updateCD;
            RemainingDuration -= updateCD;
            BaseProfile.StoreValue(RemainingDuration, DurationKey);
        }
        if (RemainingDuration < 1)
        {
            Deactivate();
        }
    }

    protected override void OnDestroy()
    {
        if (hookedShop is not null)
        {
            hookedShop.ShopOpeningEvent -= Pause;
            hookedShop.ShopCloseningEvent -= Сontinue;
        }
        StuffManager.ActivePowerUps.Remove(this);
    }
}
