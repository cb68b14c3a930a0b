/*
 * Quest tasks that end by calling MoveOn: collecting drops, killing, reaching a combo, counting
 * passes, buying an item and teleporting. TaskStart prepares what a task needs, game events or
 * subscribed handlers advance it, and Finished undoes the preparation where there is any. Progress
 * is kept in the task object itself, so each counting task has its own place to reset it:
 * TaskStart, Finished or Init. A task whose condition is already met can move on from within
 * TaskStart.
 */
using System.Globalization;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Npc;
using Game.Shop;
using Game.Weapons;
using Game.Weapons.Combos;
using Skyline.Engine.Core;

namespace Game.Quests;

/// <summary>Collect items that the kills of a faction drop; dying loses what was collected.</summary>
public class CollectItemsTask : BaseTask
{
    public int InitialCountToCollect = 1;
    public QwestPickupType PickupType;
    public Faction TargetFaction;
    public int MarksCount = 2;
    public string MarksTypeNPC = "Kill";
    public string MarksTypePickUp = "Pickup";
    private int itemsCollected;
    private SceneObject? searchGo;

    public int ItemsCollected => itemsCollected;

    public override void TaskStart()
    {
        // Two searches share one holder object: one marks pickups of the wanted kind, the other
        // living targets that may drop them. Each has its own MarksCount marks.
        searchGo = SearchProcessing.Create(this,
            new SearchProcess<QuestPickUp>(p => p.PickupType == PickupType) { countMarks = MarksCount, markType = MarksTypePickUp },
            new SearchProcess<HumanoidStatusNPC>(n => n.Faction == TargetFaction) { countMarks = MarksCount, markType = MarksTypeNPC });
        base.TaskStart();
        itemsCollected = 0;
    }

    public override void Finished()
    {
        base.Finished();
        QuestPlacing.DestroySearch(ref searchGo);
    }

    /// <summary>
    /// Each kill of the target faction drops one pickup, whoever the killer is; the killer argument
    /// is not looked at.
    /// </summary>
    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity? victim, HitEntity? killer)
    {
        if (npcFaction != TargetFaction || GameEventManager.Current is not { } hub)
        {
            return;
        }
        var template = Array.Find(hub.questPickUps, p => p.Kind == PickupType).Template;
        if (string.IsNullOrEmpty(template))
        {
            Log.Error($"No quest item template of kind {PickupType}.");
            return;
        }
        var offset = Rand.InsideUnitCircle;
        var pickUp = PoolManager.Instance.GetFromPool<QuestPickUp>(template, position + new Vector3(offset.X, 1f, offset.Y), Quaternion.Identity);
        if (pickUp is null)
        {
            return;
        }
        PoolManager.Instance.AddBeforeReturnEvent(pickUp, _ => pickUp.DeInit());
        pickUp.Transform.SetParent(hub.Transform, true);
        pickUp.PickupType = PickupType;
        // Marks the drop as this task's own; PickedQwestItemEvent compares this reference before
        // it counts.
        pickUp.RelatedTask = this;
    }

    public override void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
        // The increment stands last in the chain, so an item of another task or kind leaves the
        // count alone.
        if (ReferenceEquals(relatedTask, this) && pickupType == PickupType && ++itemsCollected >= InitialCountToCollect)
        {
            MoveOn();
        }
    }

    /// <summary>
    /// Only the count is lost; pickups still lying about keep their RelatedTask and can be
    /// collected afterwards.
    /// </summary>
    public override void PlayerDeadEvent(SuicideAchievment.DethType type) => itemsCollected = 0;

    public override string TaskStatus() =>
        TaskText + "\nItem collected " + itemsCollected.ToString(CultureInfo.InvariantCulture) + "/" + InitialCountToCollect.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Kill a number of anything but vehicles, with a lent weapon when one is named.</summary>
public class MassacreTask : BaseTask
{
    public int WeaponItemID;
    public int RequiredVictimsCount = 50;
    public string MarksTypeNPC = "Kill";
    public int MarksCount = 5;
    protected int currVictimsCount;
    /// <summary>
    /// What EquipWeapon returned when the weapon was lent; ReturnWeapon looks it up as the item to
    /// put back.
    /// </summary>
    private int defaultWeaponID;
    /// <summary>
    /// The slot holding the lent weapon, or -1 when nothing is lent.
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
        // The delegate is made once and kept, so Finished removes the same one that was added, and
        // skips the removal if the task never started.
        listener ??= CheckForComplite;
        EntityManager.Instance.PlayerKillEvent += listener;
        // No condition is given, so the marks go to the nearest pooled entities of whatever kind.
        searchGo = SearchProcessing.Create(this, new SearchProcess<HitEntity>() { countMarks = MarksCount, markType = MarksTypeNPC });
    }

    public void CheckForComplite(HitEntity enemy)
    {
        // The vehicle test comes first and cuts the check short, so a destroyed vehicle does not
        // raise the count. With 50 required, kill 49 returns here and kill 50 goes on.
        if (enemy is IVehicleStatus || ++currVictimsCount < RequiredVictimsCount)
        {
            return;
        }
        MoveOn();
        if (SceneObject.FindFirstOfType<FactionsManager>() is { } factions)
        {
            // Asks for a change equal and opposite to the current value, so a relation of -5 gets
            // +5 and comes back to zero.
            factions.ChangePlayerRelations(Faction.Police, -factions.GetPlayerRelationsValue(Faction.Police));
        }
        Game.Traffic.TrafficManager.Current?.CalmDownCops();
        // With no known player position, the ragdolls are left where they are.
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
        // TaskStart does not reset the count, so it has to be cleared here for the next run.
        currVictimsCount = 0;
        if (listener is not null)
        {
            EntityManager.Instance.PlayerKillEvent -= listener;
        }
        QuestPlacing.DestroySearch(ref searchGo);
    }

    public override string TaskStatus() =>
        TaskText + "\nKilled  " + currVictimsCount.ToString(CultureInfo.InvariantCulture) + "/" + RequiredVictimsCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts the named weapon into the first slot of its type and locks the set. Without a weapon
    /// item, the default player's weapons or a matching slot, nothing is lent and lentSlot stays
    /// negative.
    /// </summary>
    private void LendWeapon()
    {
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
        // Read before EquipWeapon replaces the slot's content. The template covers a weapon that
        // has no shop item and so cannot be found again by its ID.
        defaultWeaponTemplate = controller.WeaponSet.WeaponInSlot(lentSlot);
        defaultWeaponID = controller.EquipWeapon(weapon.ID, weapon.Weapon, lentSlot, true);
        controller.ChooseSlot(lentSlot);
        controller.LockWeponSet();
    }

    /// <summary>
    /// Undoes LendWeapon in reverse: unlock the set, empty the slot, then put back the earlier
    /// weapon by item or, failing that, by template. A slot that was empty before stays empty.
    /// </summary>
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
        // Back to -1, so a second Finished does not take away the player's own weapon.
        lentSlot = -1;
        defaultWeaponTemplate = null;
    }
}

/// <summary>The massacre of the spontaneous branch, with the branch's reward weapon.</summary>
public class MassacreTaskBuyItem : MassacreTask
{
    public override void TaskStart()
    {
        // Must be set before the base call, which lends the weapon by this ID; with no reward
        // weapon it is 0.
        WeaponItemID = StartSpontaiousQuest.Current?.rewardItemWeapon?.ID ?? 0;
        base.TaskStart();
    }
}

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
        // Runs while combos still holds the manager of an earlier start, so its handlers come off
        // before new ones go on.
        Unsubscribe();
        combos = ComboManager.Instance;
        if (combos is null)
        {
            return;
        }
        // The choice is made once per start; changing WeaponDependent later does not move the
        // subscription.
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
        // A wrong weapon clears the meter and returns before the best is touched, so progress
        // already made is kept.
        if (WeaponDependent && RequiredWeapon != WeaponNameList.Any && info.WeaponNameInList != RequiredWeapon)
        {
            combos?.UpdateComboMeter(0, "", true);
            return;
        }
        combos?.UpdateComboMeter(info.ComboMultiplier, info.WeaponNameInList.ToString(), false);
        // The best only rises, so the status text never goes backwards during a run, and a repeat
        // of the same multiplier does not call MoveOn again.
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
        // The meter is cleared after unsubscribing, while the manager is still held.
        combos?.UpdateComboMeter(0, "", true);
        combos = null;
    }

    private void Unsubscribe()
    {
        if (combos is not null)
        {
            combos.WeaponComboEvent -= CheckForComplite;
            combos.OverallComboEvent -= CheckForComplite;
        }
    }

    public override string TaskStatus() =>
        TaskText + "\nMax combo achieved with " + RequiredWeapon + ": X" + maxComboAchieved.ToString(CultureInfo.InvariantCulture) + "/" + RequiredComboCount.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Sends the quest back to <see cref="ReturnTask"/> until it has been passed the given number of times.</summary>
public class CounterTask : BaseTask
{
    public int TaskChecksCount;
    public BaseTask? ReturnTask;
    private int checkedCount;

    public override void Init(Qwest qwest)
    {
        base.Init(qwest);
        // Reset here and not in TaskStart, because TaskStart runs on each pass and would wipe the
        // count it is meant to build.
        checkedCount = 0;
    }

    public override void TaskStart()
    {
        // With TaskChecksCount at 3, passes 1 and 2 go back to ReturnTask and pass 3 moves on. A
        // count of 0 or 1 moves on at the first pass, as does a missing ReturnTask.
        if (++checkedCount >= TaskChecksCount || ReturnTask is null)
        {
            MoveOn();
            return;
        }
        base.TaskStart();
        CurrentQwest?.MoveToTask(ReturnTask);
    }
}

/// <summary>Buy a catalogue item; a unique item already owned completes the task at once.</summary>
public class BuyGameItemTask : BaseTask
{
    public int ItemID;
    public int AddMoneyBeforeStartTask;
    public bool InGems;

    public override void TaskStart()
    {
        base.TaskStart();
        var item = ItemsManager.Instance?.GetItem(ItemID);
        // Only an item limited to one piece can complete the task by being owned; others must be
        // bought again. Returning here also skips the money and the highlights.
        if (item is not null && ShopManager.BoughtAlredy(item) && item.ShopVariables.MaxAmount == 1)
        {
            MoveOn();
            return;
        }
        if (AddMoneyBeforeStartTask > 0)
        {
            UniversalReward.PayMoney(AddMoneyBeforeStartTask, InGems);
        }
        if (UIHighlightsManager.Instance is { } highlights)
        {
            highlights.SetTargetItem(item);
            highlights.ActivateShopButtonsHighlights(true);
        }
    }

    public override void BuyItemEvent(GameItem? item)
    {
        // Compared by ID, so a null item or another purchase leaves the task waiting.
        if (item is not null && item.ID == ItemID)
        {
            DeactivateHighLights();
            MoveOn();
        }
    }

    public override void Finished()
    {
        // Also called here so that the rings go out when the task ends without a purchase; after a
        // purchase the same calls simply run a second time.
        DeactivateHighLights();
        base.Finished();
    }

    /// <summary>The shop's rings stop leading to the item; the close button's ring leads back to the game.</summary>
    public void DeactivateHighLights()
    {
        if (UIHighlightsManager.Instance is { } highlights)
        {
            highlights.ActivateShopButtonsHighlights(false);
            highlights.SetTargetItem(null);
            highlights.ActivateExitShopButtonsHighlights(true);
        }
    }
}

/// <summary>Moves the player; the task stays current when the move fails.</summary>
public class TeleportPlayerToPositionTask : BaseTask
{
    public Vector3 targetPosition;
    public Quaternion targetRotarion = Quaternion.Identity;

    public override void TaskStart()
    {
        base.TaskStart();
        // The TeleportPlayer hook goes first, and its answer stands even when it is false, since
        // ?? falls through only on null. Without a hook the interactions manager is asked, and
        // without that either the result is false.
        var moved = QuestServices.TeleportPlayer?.Invoke(targetPosition, targetRotarion)
            ?? Game.Character.PlayerInteractionsManager.Instance?.TeleportPlayerToPosition(targetPosition, targetRotarion) ?? false;
        if (moved)
        {
            MoveOn();
        }
    }
}
