/*
 * Checks that a new attack record holds no attack, and that clearing a used one brings it back to
 * the same state.
 */
using Game.Character;
using Game.Weapons;
using Xunit;

namespace Skyline.Game.Tests.movement;

public class AttackStateTests
{
    [Fact]
    public void FreshAndClearedRecordsMeanNoAttack()
    {
        var fresh = new AttackState();
        Assert.Equal(MeleeAttackState.None, fresh.MeleeAttackState);
        Assert.Equal(RangedAttackState.None, fresh.RangedAttackState);
        Assert.Equal(RangedWeaponType.None, fresh.RangedWeaponType);

        var used = new AttackState { MeleeAttackState = MeleeAttackState.PunchLeft1, RangedAttackState = RangedAttackState.Shoot, Aim = true, CanAttack = true };
        used.Clear();
        // Equivalent compares member by member, so Aim and CanAttack must be reset too.
        Assert.Equivalent(fresh, used);
    }
}
