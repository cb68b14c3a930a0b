/*
 * Polling GetRangedAttackState is what spins the barrel up, and the inherited firing logic is
 * reached only above RotateToShooting. FixedUpdate turns the barrel and slows it once
 * lastAttackTime is old enough, so both methods work on currentRotateSpeed.
 */
using Game.Character;

namespace Game.Weapons;

/// <summary>A gun that must spin up before it fires and spins down when it rests.</summary>
public sealed class MinigunRangedWeapon : RangedWeapon
{
    public Transform? RotatedObject;
    public Transform? RotationAxisY;
    public float RotateToShooting = 10f;
    public float CrankingCounter = 1f;

    /// <summary>Degrees per physics step.</summary>
    public float currentRotateSpeed;

    public override RangedAttackState GetRangedAttackState()
    {
        LastGetStateTime = Time.time;
        if (currentRotateSpeed <= RotateToShooting)
        {
            // With the defaults, 0 to 10 at 1 per second takes about ten seconds of polling.
            currentRotateSpeed += Time.deltaTime * CrankingCounter;
            // Counts as an attack, so FixedUpdate does not slow the barrel during spin-up.
            lastAttackTime = Time.time;
            return RangedAttackState.Idle;
        }
        return base.GetRangedAttackState();
    }

    public override void DeInit()
    {
        base.DeInit();
        currentRotateSpeed = 0f;
    }

    protected override void FixedUpdate()
    {
        if (currentRotateSpeed <= 0f)
        {
            return;
        }
        if (RotatedObject is not null)
        {
            if (RotationAxisY is not null)
            {
                RotatedObject.Rotate(RotationAxisY.Up, currentRotateSpeed, Space.World);
            }
            else
            {
                RotatedObject.Rotate(Vector3.UnitX, currentRotateSpeed, Space.Self);
            }
        }
        // With an AttackDelay of 0.1 the slowdown starts 1.1 seconds after lastAttackTime.
        if (Time.time - lastAttackTime > AttackDelay + 1f)
        {
            currentRotateSpeed -= Time.deltaTime * CrankingCounter;
        }
    }
}
