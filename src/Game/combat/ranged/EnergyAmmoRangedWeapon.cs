using Game.Character;

namespace Game.Weapons;

/// <summary>A gun whose shots cost the player's stamina; other holders count stored shots. It never reloads.</summary>
public sealed class EnergyAmmoRangedWeapon : RangedWeapon
{
    public float EnergyPerShot = 1f;

    public override int AmmoInCartridgeCount
    {
        get => player is not null ? (int)(WeaponStats.Stamina(player) / EnergyPerShot) : ammoInCartridgeCount;
        set => ammoInCartridgeCount = value;
    }

    public override int AmmoCount => AmmoInCartridgeCount;

    public override string AmmoCountText => AmmoInCartridgeCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void ChangeAmmo(int amount)
    {
        if (amount < 0)
        {
            if (player is not null)
            {
                WeaponStats.SpendStamina(player, EnergyPerShot);
            }
        }
        else
        {
            ammoInCartridgeCount += amount;
        }
        AmmoChangedEvent?.Invoke(this);
    }

    // The shots are stamina: an empty gun waits for it to come back instead of reloading.
    protected override RangedAttackState EmptyCartridgeState() => RangedAttackState.Idle;

    // Nothing to give back: the shots are stamina.
    public override void DeInit()
    {
    }
}
