/*
 * Passes the authored weapon condition and combo count to a ComboTask, with ToPoBase filling in
 * the shared texts and timer.
 */
using Game.Weapons;

namespace Game.Quests;

public sealed class ComboTaskNode : TaskNode
{
    public bool WeaponDependent = true;
    public WeaponNameList RequiredWeapon = WeaponNameList.Any;
    public int RequiredComboCount = 10;

    public override BaseTask ToPo() => ToPoBase(new ComboTask
    {
        WeaponDependent = WeaponDependent,
        RequiredWeapon = RequiredWeapon,
        RequiredComboCount = RequiredComboCount,
    });
}
