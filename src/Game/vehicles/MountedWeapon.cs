using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Audio;

namespace Game.Vehicle;

/// <summary>What an armed vehicle's gun controller does with a weapon it mounts, fires and gives back once the vehicle is left.</summary>
internal static class MountedWeapon
{
    /// <summary>Seats the weapon on its mount point, at the point's own place and turn.</summary>
    public static void Attach(Weapon weapon, Transform parent)
    {
        weapon.Transform.SetParent(parent, worldPositionStays: false);
        weapon.Transform.LocalPosition = Vector3.Zero;
        weapon.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A mounted gun's hit: the weapon's damage as a bullet, from the one who fired.</summary>
    public static void BulletHit(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction) =>
        victim.OnHit(DamageType.Bullet, owner, weapon.Damage, hitPos, hitVector, defenceReduction);

    /// <summary>The weapon's shot sound from the vehicle's own source, where both are there.</summary>
    public static void PlayAttackSound(AudioSource? audioSource, Weapon weapon)
    {
        if (weapon.SoundAttack is { } clip && audioSource is not null)
        {
            audioSource.PlayOneShot(clip, 1f);
        }
    }

    /// <summary>Shuts the weapon down, drops the controller's events on it and gives it back to its pool (destroyed when the pool refuses it).</summary>
    public static void Return(Weapon? weapon)
    {
        if (!weapon.IsAlive())
        {
            return;
        }
        weapon!.DeInit();
        weapon.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        if (PoolManager.Current?.ReturnToPool(weapon) != true)
        {
            EngineObject.Destroy(weapon.SceneObject);
        }
    }
}
