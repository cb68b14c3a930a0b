/*
 * Counts the player's kills until the required number is reached, then moves the quest on and
 * calms the police. TaskStart lends a weapon if it can, subscribes to the kill event and puts up
 * search marks; Finished undoes all three. The lent slot and what it held are remembered between
 * the two, so the player's own weapon can be put back.
 */
using System.Globalization;
using Game.Character;
using Game.Items;

namespace Game.Quests;

/// <summary>Kill a number of anything but vehicles, with a lent weapon when one is named.</summary>
public class MassacreTask : BaseTask
{
    public int WeaponItemID;
    public int RequiredVictimsCount = 50;
    public string MarksTypeNPC = "Kill";
    public int MarksCount = 5;
    protected int currVictimsCount;
    private int defaultWeaponID;
    /// <summary>
    /// Stays at -1 while nothing is lent, which is how ReturnWeapon knows whether there is anything
    /// to undo.
    /// </summary>
    private int lentSlot = -1;
    private string? defaultWeaponTemplate;
    private EntityManager.PlayerKill? listener;
    private SceneObject? searchGo;

    public int VictimsCount => currVictimsCount;

    public override void TaskStart()
    {
        base.TaskStart();
        if (GameEventManager.Current is { } hub)
        {
            hub.MassacreTaskActive = true;
        }
        // Transformed, the player keeps its own weapons, but its kills still count.
        if (QuestServices.PlayerIsDefault)
        {
            LendWeapon();
        }
        // Held in a field so Finished can remove this same delegate, and can skip the removal when
        // the task never subscribed.
        listener ??= CheckForComplite;
        EntityManager.Instance.PlayerKillEvent += listener;
        searchGo = SearchProcessing.Create(this, new SearchProcess<HitEntity>() { countMarks = MarksCount, markType = MarksTypeNPC });
    }

    public void CheckForComplite(HitEntity enemy)
    {
        // A vehicle returns before the increment and so is not counted. With 50 required, kills 1
        // to 49 stop here and the 50th goes on.
        if (enemy is IVehicleStatus || ++currVictimsCount < RequiredVictimsCount)
        {
            return;
        }
        MoveOn();
        if (SceneObject.FindFirstOfType<FactionsManager>() is { } factions)
        {
            // The change is the current value negated, so a relation of -40 is changed by +40 to
            // cancel it out.
            factions.ChangePlayerRelations(Faction.Police, -factions.GetPlayerRelationsValue(Faction.Police));
        }
        Game.Traffic.TrafficManager.Current?.CalmDownCops();
        if (QuestServices.PlayerPosition is { } at)
        {
            EntityManager.Instance.ReturnAllLivingRagdollsAroundPoint(at, 100f);
        }
    }

    public override void Finished()
    {
        base.Finished();
        if (GameEventManager.Current is { } hub)
        {
            hub.MassacreTaskActive = false;
        }
        ReturnWeapon();
        // Zeroed so that a repeated run starts its count afresh.
        currVictimsCount = 0;
        if (listener is not null)
        {
            EntityManager.Instance.PlayerKillEvent -= listener;
        }
        QuestPlacing.DestroySearch(ref searchGo);
    }

    public override string TaskStatus() =>
        TaskText + "\nKilled  " + currVictimsCount.ToString(CultureInfo.InvariantCulture) + "/" + RequiredVictimsCount.ToString(CultureInfo.InvariantCulture);

    private void LendWeapon()
    {
        // If the ID names no weapon or there is no player controller, the task goes on without
        // lending.
        if (ItemsManager.Instance?.GetItem(WeaponItemID) is not GameItemWeapon weapon
            || PlayerManager.Instance?.DefaulPlayer?.Weapons is not { } controller)
        {
            return;
        }
        lentSlot = controller.WeaponSet.FirstSlotOfType(weapon.SlotType);
        if (lentSlot < 0)
        {
            return;
        }
        // Read before EquipWeapon, which puts the lent weapon into this slot.
        defaultWeaponTemplate = controller.WeaponSet.WeaponInSlot(lentSlot);
        defaultWeaponID = controller.EquipWeapon(weapon.ID, weapon.Weapon, lentSlot, true);
        controller.ChooseSlot(lentSlot);
        // Locked only after the weapon is equipped and chosen; ReturnWeapon unlocks before it
        // touches the slot again.
        controller.LockWeponSet();
    }

    private void ReturnWeapon()
    {
        if (lentSlot < 0 || PlayerManager.Instance?.DefaulPlayer?.Weapons is not { } controller)
        {
            lentSlot = -1;
            return;
        }
        controller.UnlockWeponSet();
        controller.UnEquipWeapon(lentSlot);
        // The slot gets back what it held, a weapon of the hero's own set (with no shop item) included.
        if (ItemsManager.Instance?.GetItem(defaultWeaponID) is GameItemWeapon previous)
        {
            controller.EquipWeapon(previous.ID, previous.Weapon, lentSlot, false);
        }
        else if (defaultWeaponTemplate is not null)
        {
            controller.EquipWeapon(0, defaultWeaponTemplate, lentSlot, false);
        }
        // Marks the loan as settled, so a second Finished does not unequip the restored weapon.
        lentSlot = -1;
        defaultWeaponTemplate = null;
    }
}
