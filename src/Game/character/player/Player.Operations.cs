using Game.Shop;
using Game.Weapons;

namespace Game.Character;

public partial class Player
{
    /// <summary>Heals the hero (capped at its maximum), and by the same amount its ragdoll's entity while knocked down.</summary>
    public void AddHealth(float amount)
    {
        Health.Change(amount);
        if (Health.Current > Health.Max)
        {
            Health.Set(Health.Max);
        }
        if (CurrentRagdoll?.GetComponentInChildren<HitEntity>() is { } ragdoll && ragdoll != this)
        {
            ragdoll.Health.Change(amount);
        }
    }

    /// <summary>One stack more of the rounds the weapon in hand fires; nothing for fists or a blade.</summary>
    public void AddAmmoForCurrentWeapon()
    {
        if (weaponController?.CurrentWeapon is { AmmoType: not AmmoTypes.None } weapon)
        {
            AmmoManager.Instance?.AddAmmo(weapon.AmmoType);
        }
    }

    public bool CheckIsPlayerWeapon(Weapon weapon) => weaponController?.CheckIsThisWeaponControllerWeapon(weapon) ?? false;

    /// <summary>Shifts the hero by <paramref name="offset"/> at the end of this frame.</summary>
    public void ApplyOffset(Vector3 offset)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(OffsetAtEndOfFrame(offset));
        }
    }

    /// <summary>The spray where the hero meets the water: in it, or flying over it.</summary>
    private void WaterSpray()
    {
        var sensor = motor?.SurfaceSensor;
        if (WaterEffect is null || sensor is null || !(IsInWater || (sensor.AboveWater && defMoveState == MoveState.Fly)))
        {
            return;
        }
        WaterEffect.Play();
        WaterEffect.Transform.Position = new Vector3(Transform.Position.X, sensor.CurrWaterSurfaceHeight, Transform.Position.Z);
    }

    private System.Collections.IEnumerator OffsetAtEndOfFrame(Vector3 offset)
    {
        yield return Wait.EndOfFrame;
        Transform.Position += offset;
    }
}
