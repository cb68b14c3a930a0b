/*
 * Listens to the combo manager from TaskStart to Finished and keeps the highest multiplier seen.
 * WeaponDependent chooses which of the manager's two events is followed; CheckForComplite handles
 * either, updates the meter and calls MoveOn when a new best reaches the goal.
 */
using System.Globalization;
using Game.Weapons;
using Game.Weapons.Combos;

namespace Game.Quests;

/// <summary>Reach a kill combo; the best multiplier of this run counts, and once it reaches the goal the task is done.</summary>
public class ComboTask : BaseTask
{
    public bool WeaponDependent = true;
    public WeaponNameList RequiredWeapon = WeaponNameList.Any;
    public int RequiredComboCount = 10;
    private int maxComboAchieved;
    private ComboManager? combos;

    public int MaxComboAchieved => maxComboAchieved;

    public override void TaskStart()
    {
        base.TaskStart();
        maxComboAchieved = 0;
        // Drops the handlers held from an earlier start before the manager is read again, so a
        // restart does not count a combo twice.
        Unsubscribe();
        combos = ComboManager.Instance;
        if (combos is null)
        {
            return;
        }
        if (WeaponDependent)
        {
            combos.WeaponComboEvent += CheckForComplite;
        }
        else
        {
            combos.OverallComboEvent += CheckForComplite;
        }
    }

    /// <summary>A combo of the manager: counts when it is of the required weapon, and shows it on the meter.</summary>
    public void CheckForComplite(ComboManager.ComboInfo info)
    {
        // A combo with the wrong weapon resets the meter but leaves the best so far; Any lets
        // every weapon through.
        if (WeaponDependent && RequiredWeapon != WeaponNameList.Any && info.WeaponNameInList != RequiredWeapon)
        {
            combos?.UpdateComboMeter(0, "", true);
            return;
        }
        combos?.UpdateComboMeter(info.ComboMultiplier, info.WeaponNameInList.ToString(), false);
        // Only a new best is tested against the goal. With a goal of 10 and a best of 6, a combo
        // of 4 changes nothing and one of 11 completes the task.
        if (info.ComboMultiplier > maxComboAchieved)
        {
            maxComboAchieved = info.ComboMultiplier;
            if (maxComboAchieved >= RequiredComboCount)
            {
                MoveOn();
            }
        }
    }

    public override void Finished()
    {
        base.Finished();
        Unsubscribe();
        combos?.UpdateComboMeter(0, "", true);
        // Let go last, since both calls above still need the manager.
        combos = null;
    }

    private void Unsubscribe()
    {
        if (combos is not null)
        {
            // Removes from both events, whichever was used; removing a handler that is not there
            // does nothing.
            combos.WeaponComboEvent -= CheckForComplite;
            combos.OverallComboEvent -= CheckForComplite;
        }
    }

    public override string TaskStatus() =>
        TaskText + "\nMax combo achieved with " + RequiredWeapon + ": X" + maxComboAchieved.ToString(CultureInfo.InvariantCulture) + "/" + RequiredComboCount.ToString(CultureInfo.InvariantCulture);
}
