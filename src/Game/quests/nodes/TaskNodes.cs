/*
 * Holds the task nodes a quest is authored with, each turning its fields into a runtime task.
 * QwestNode calls ToPo on each task child and then ProceedTaskLinks, so values are copied in the
 * first step and references between tasks wait for the second. Where several tasks share the same
 * fields, a base node's protected Fill does the copying and the subclass only supplies the task
 * object. The copying ends in ToPoBase, which adds the texts and timer common to all tasks.
 */
using Game.Character;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Engine.Core;

namespace Game.Quests;

public class ReachPointTaskNode : TaskNode
{
    public Transform? PointPosition;
    public float AdditionalPointRadius;

    public override BaseTask ToPo() => Fill(new ReachPointTask());

    /// <summary>
    /// Takes the task from the caller so that a subclass can pass a derived type and still get the
    /// same values; the object returned is the one passed in.
    /// </summary>
    protected ReachPointTask Fill(ReachPointTask task)
    {
        // With no point authored, the target is where the node itself stands.
        task.PointPosition = PositionOf(PointPosition);
        task.AdditionalPointRadius = AdditionalPointRadius;
        return ToPoBase(task);
    }
}

public sealed class ReachPointTaskNodeBuyItem : ReachPointTaskNode
{
    public override BaseTask ToPo() => Fill(new ReachPointTaskBuyTask());
}

/// <summary>
/// Differs from its base only in the task type it builds, so a field added to Fill reaches this
/// node as well.
/// </summary>
public sealed class FinishDrivingAndBuyingQuestNode : ReachPointTaskNode
{
    public override BaseTask ToPo() => Fill(new FinishDrivingBuyTask());
}

public class DriveToPointTaskNode : TaskNode
{
    public Transform? PointPosition;
    public VehicleList VehicleName = VehicleList.None;
    public VehicleType VehicleType = VehicleType.Any;
    public float PointRadius = 2f;

    public override BaseTask ToPo() => Fill(new DriveToPointTask());

    /// <summary>
    /// A new drive-to-point value belongs here rather than in ToPo, because the subclasses override
    /// ToPo and share only this method.
    /// </summary>
    protected DriveToPointTask Fill(DriveToPointTask task)
    {
        task.SpecificVehicleName = VehicleName;
        task.VehicleType = VehicleType;
        task.PointRadius = PointRadius;
        task.PointPosition = PositionOf(PointPosition);
        return ToPoBase(task);
    }
}

public sealed class DriveToPointTaskNodeBuyItem : DriveToPointTaskNode
{
    public override BaseTask ToPo() => Fill(new DriveToPointBuyCarTask());
}

public sealed class LeaveACarAtPointTaskNode : DriveToPointTaskNode
{
    public float LeaveRange = 10f;
    public string AtPointDialog = "";

    public override BaseTask ToPo()
    {
        // Fill returns its argument typed as DriveToPointTask; the cast recovers the type created
        // here, so the two extra values can be set.
        var task = (LeaveACarAtPointTask)Fill(new LeaveACarAtPointTask());
        task.Range = LeaveRange;
        task.AtPointDialog = AtPointDialog;
        return task;
    }
}

public sealed class StealAVehicleTaskNode : TaskNode
{
    public VehicleType VehicleType = VehicleType.Any;
    public VehicleList VehicleName = VehicleList.None;
    /// <summary>
    /// Left alone this asks for 0 marks, where CollectItemTaskNode starts with 2 and
    /// MassacreTaskNode with 5.
    /// </summary>
    public int MarksCount;
    public string MarksType = "";

    public override BaseTask ToPo() => ToPoBase(new StealAVehicleTask
    {
        VehicleType = VehicleType,
        SpecificVehicleName = VehicleName,
        countVisualMarks = MarksCount,
        markVisualType = MarksType,
    });
}

public sealed class UseAVehicleTaskNode : TaskNode
{
    public VehicleType VehicleType = VehicleType.Any;
    public VehicleList VehicleName = VehicleList.None;
    public int MarksCount;
    public string MarksType = "";
    /// <summary>
    /// When unset, the car's spawn point is the node's own position.
    /// </summary>
    public Transform? carSpawnPointPosition;

    public override BaseTask ToPo() => ToPoBase(new CheckAVehicleTast
    {
        countVisualMarks = MarksCount,
        markVisualType = MarksType,
        carSpawnPoint = PositionOf(carSpawnPointPosition),
    });
}

public sealed class CollectItemTaskNode : TaskNode
{
    public QwestPickupType QwestPickupType;
    /// <summary>
    /// Becomes the task's InitialCountToCollect.
    /// </summary>
    public int ItemCount;
    public Faction TagetFaction;
    public string MarksTypeNPC = "Kill";
    public string MarksTypePickUp = "Pickup";
    public int MarksCount = 2;

    public override BaseTask ToPo() => ToPoBase(new CollectItemsTask
    {
        PickupType = QwestPickupType,
        InitialCountToCollect = ItemCount,
        TargetFaction = TagetFaction,
        MarksTypeNPC = MarksTypeNPC,
        MarksTypePickUp = MarksTypePickUp,
        MarksCount = MarksCount,
    });
}

public class MassacreTaskNode : TaskNode
{
    public int RequiredVictimsCount = 50;
    public int WeaponItemID;
    public string MarksTypeNPC = "Kill";
    public int MarksCount = 5;

    public override BaseTask ToPo() => ToPoBase(new MassacreTask
    {
        RequiredVictimsCount = RequiredVictimsCount,
        WeaponItemID = WeaponItemID,
        MarksTypeNPC = MarksTypeNPC,
        MarksCount = MarksCount,
    });
}

/// <summary>The massacre of the spontaneous branch: the weapon is the branch's, not the node's.</summary>
public sealed class MassacareBuyItemNode : MassacreTaskNode
{
    public override BaseTask ToPo() => ToPoBase(new MassacreTaskBuyItem
    {
        RequiredVictimsCount = RequiredVictimsCount,
        MarksTypeNPC = MarksTypeNPC,
        MarksCount = MarksCount,
    });
}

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

public sealed class CounterTaskNode : TaskNode
{
    public int Counts;
    public TaskNode? ReturnTask;

    public override BaseTask ToPo() => ToPoBase(new CounterTask { TaskChecksCount = Counts });

    /// <summary>
    /// Runs after every task of the quest is built, since ReturnTask may point at a node further
    /// down. An unset link gives null; a node outside the quest makes GetBaseTask throw.
    /// </summary>
    public override void ProceedTaskLinks(BaseTask task, List<BaseTask> tasks, List<TaskNode> nodes)
    {
        // The base call sets the next and previous links, which would keep their child order
        // without it.
        base.ProceedTaskLinks(task, tasks, nodes);
        ((CounterTask)task).ReturnTask = GetBaseTask(ReturnTask, tasks, nodes);
    }
}

public sealed class BuyGameItemTaskNode : TaskNode
{
    public int ItemID;
    public int AddMoneyBeforeStartTask;
    public bool InGems;

    public override BaseTask ToPo() => ToPoBase(new BuyGameItemTask { ItemID = ItemID, AddMoneyBeforeStartTask = AddMoneyBeforeStartTask, InGems = InGems });
}

public sealed class TeleportPlayerToPositionTaskNode : TaskNode
{
    public Vector3 m_TargetPositon;
    /// <summary>
    /// Starts as the identity because a default quaternion is all zeros and describes no rotation.
    /// </summary>
    public Quaternion m_TargetRotation = Quaternion.Identity;
    public bool m_LoadPositionFromTargetTransform;
    public Transform? m_TargetPoint;

    /// <summary>
    /// Overwrites the typed-in position and rotation with the target point's, but only when the
    /// flag is set and a point is given; otherwise the typed values stand.
    /// </summary>
    public void UpdatePostions()
    {
        if (m_LoadPositionFromTargetTransform && m_TargetPoint is not null)
        {
            m_TargetPositon = m_TargetPoint.Position;
            m_TargetRotation = m_TargetPoint.Rotation;
        }
    }

    public override BaseTask ToPo()
    {
        // Has to precede the task's creation, which reads the two fields just refreshed. The
        // target is taken at build time, so moving the point later needs a rebuild to count.
        UpdatePostions();
        return ToPoBase(new TeleportPlayerToPositionTask { targetPosition = m_TargetPositon, targetRotarion = m_TargetRotation });
    }
}
