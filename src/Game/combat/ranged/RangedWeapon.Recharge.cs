using System.Collections;

namespace Game.Weapons;

public partial class RangedWeapon
{
    /// <summary>Starts a reload when there is something to load and room for it.</summary>
    public void CheckRecharge()
    {
        if (!IsRecharging && (Reserve > 0 || !IsFiniteAmmo) && AmmoInCartridgeCount < AmmoCartridgeCapacity)
        {
            RechargeCall();
        }
        if (Reserve <= 0 && IsFiniteAmmo && player is not null && Game.Menus.HelpfullAdsManager.Current is { } helps)
        {
            helps.OfferAssistance(this is EnergyAmmoRangedWeapon ? Game.Menus.HelpfullAdsType.Stamina : Game.Menus.HelpfullAdsType.Ammo, null);
        }
    }

    public void RechargeCall() => StartRoutine(Recharge());

    public void RechargeStart()
    {
        IsRecharging = true;
        rechargeStartTime = Time.time;
        RechargeStartedEvent?.Invoke(this);
        if (BigGun)
        {
            SetModelsVisible(true);
        }
    }

    public void RechargeFinish()
    {
        IsRecharging = false;
        if (IsFiniteAmmo)
        {
            var moved = Math.Clamp(Reserve, 0, Math.Max(AmmoCartridgeCapacity - ammoInCartridgeCount, 0));
            ammoInCartridgeCount += moved;
            Reserve -= moved;
        }
        else
        {
            ammoInCartridgeCount = AmmoCartridgeCapacity;
        }
        AmmoChangedEvent?.Invoke(this);
        RechargeSuccessfullEvent?.Invoke(this);
    }

    /// <summary>A finite gun puts its cartridge back into the reserve; the cartridge is emptied.</summary>
    public void Discharge()
    {
        if (IsFiniteAmmo)
        {
            Reserve += ammoInCartridgeCount;
            // Stored at once: a gun put away as the game quits has no later beat to store its rounds on.
            if (AmmoContainer is not null)
            {
                AmmoContainerStore?.Invoke(AmmoType);
            }
        }
        ammoInCartridgeCount = 0;
    }

    /// <summary>The running reload's progress, 0 to 1 and beyond.</summary>
    public float GetRechargeStatus() => (Time.time - rechargeStartTime) / RechargeDelay;

    public void PlayRechargeSound(Skyline.Engine.Audio.AudioSource? source) => PlaySound(source, RechargeSound);

    private IEnumerator Recharge()
    {
        RechargeStart();
        yield return Wait.Seconds(RechargeDelay);
        RechargeFinish();
    }
}
