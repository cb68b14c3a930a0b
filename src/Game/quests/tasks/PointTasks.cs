using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Core;

namespace Game.Quests;

/// <summary>Walk to a point.</summary>
public class ReachPointTask : BaseTask
{
    public Vector3 PointPosition;
    public float AdditionalPointRadius;
    protected QwestPoint? point;

    public override void TaskStart()
    {
        base.TaskStart();
        point = QuestPlacing.Place<QwestPoint>(this, hub => hub.QwestPointPrefab, PointPosition);
        if (point is not null)
        {
            point.Task = this;
            point.Transform.LocalScale = new Vector3(AdditionalPointRadius + 1f);
            Target = point.Transform;
        }
    }

    public override void PointReachedEvent(Vector3 position, BaseTask? task)
    {
        if (ReferenceEquals(task, this))
        {
            point = null;
            MoveOn();
        }
    }

    public override void Finished()
    {
        base.Finished();
        QuestPlacing.Release(ref point);
    }
}

public class ReachPointTaskBuyTask : ReachPointTask
{
}

/// <summary>Walk to a point after the drive; at the end of the quest the summoned car goes back.</summary>
public class FinishDrivingBuyTask : ReachPointTask
{
    public override void PointReachedEvent(Vector3 position, BaseTask? task)
    {
        base.PointReachedEvent(position, task);
        if (ReferenceEquals(task, this) && NextTask is null)
        {
            StartSpontaiousQuest.Current?.HideTheCar();
        }
    }
}

/// <summary>Drive a matching vehicle to a point; getting out or dying sends the quest back.</summary>
public class DriveToPointTask : BaseTask
{
    public Vector3 PointPosition;
    public VehicleList SpecificVehicleName = VehicleList.None;
    public float PointRadius = 2f;
    public VehicleType VehicleType = VehicleType.Any;
    protected QwestVehiclePoint? point;

    public override void TaskStart()
    {
        if (!QuestServices.IsDriving)
        {
            MoveBack();
            return;
        }
        base.TaskStart();
        PlaceVehiclePoint();
    }

    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, IQuestVehicle? vehicle)
    {
        if (ReferenceEquals(task, this) && QuestPlacing.Matches(vehicle, SpecificVehicleName, VehicleType))
        {
            QuestPlacing.Release(ref point);
            MoveOn();
        }
    }

    public override void PlayerDeadEvent(SuicideAchievment.DethType type) => MoveBack();

    public override void GetOutVehicleEvent(IQuestVehicle vehicle) => MoveBack();

    public override void Finished()
    {
        base.Finished();
        QuestPlacing.Release(ref point);
    }

    protected void PlaceVehiclePoint()
    {
        point = QuestPlacing.Place<QwestVehiclePoint>(this, hub => hub.QwestVehiclePointPrefab, PointPosition);
        if (point is not null)
        {
            point.Task = this;
            point.SetRadius(PointRadius);
            Target = point.Transform;
        }
    }
}

public class DriveToPointBuyCarTask : DriveToPointTask
{
}

/// <summary>Drive a matching vehicle to a point and leave it there: getting out within range completes, elsewhere sends the quest back.</summary>
public class LeaveACarAtPointTask : DriveToPointTask
{
    public float Range = 10f;
    public string AtPointDialog = "";

    public override void TaskStart()
    {
        if (!QuestServices.IsDriving)
        {
            MoveBack();
            return;
        }
        QuestServices.Dialog(GameEventManager.Current is { TaskSelectionAvailable: false } ? null : DialogData);
        PlaceVehiclePoint();
    }

    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, IQuestVehicle? vehicle)
    {
        if (ReferenceEquals(task, this) && (SpecificVehicleName == VehicleList.None || vehicle?.VehicleModel == SpecificVehicleName))
        {
            QuestServices.Dialog(AtPointDialog);
        }
    }

    public override void GetOutVehicleEvent(IQuestVehicle vehicle)
    {
        if (Vector3.Distance(vehicle.MainBodyPosition, PointPosition) < Range && QuestPlacing.Matches(vehicle, SpecificVehicleName, VehicleType))
        {
            QuestPlacing.ReturnLeftVehicle(vehicle);
            MoveOn();
        }
        else
        {
            MoveBack();
        }
    }
}

/// <summary>Shared steps of the tasks: placing and releasing pooled points, and the vehicle match.</summary>
public static class QuestPlacing
{
    public static T? Place<T>(BaseTask task, Func<GameEventManager, string> template, Vector3 position) where T : Behaviour
    {
        if (GameEventManager.Current is not { } hub || template(hub) is not { Length: > 0 } name)
        {
            return null;
        }
        var placed = PoolManager.Instance.GetFromPool<T>(name);
        if (placed is null)
        {
            Log.Error($"The template {name} has no {typeof(T).Name}.");
            return null;
        }
        placed.Transform.SetParent(hub.Transform, true);
        placed.Transform.Position = position;
        return placed;
    }

    /// <summary>Returns a point the task still holds to its pool.</summary>
    public static void Release<T>(ref T? point) where T : Behaviour
    {
        if (point.IsAlive() && point!.SceneObject.ActiveSelf)
        {
            switch (point)
            {
                case QwestPoint onFoot:
                    onFoot.Task = null;
                    break;
                case QwestVehiclePoint byVehicle:
                    byVehicle.Task = null;
                    break;
            }
            PoolManager.Instance.ReturnToPool(point);
        }
        point = null;
    }

    /// <summary>Takes a task's search marks off the screen.</summary>
    public static void DestroySearch(ref SceneObject? search)
    {
        if (search.IsAlive())
        {
            EngineObject.Destroy(search!);
        }
        search = null;
    }

    /// <summary>A vehicle matches when the model and the type asked for are None/Any or its own.</summary>
    public static bool Matches(IQuestVehicle? vehicle, VehicleList model, VehicleType type) =>
        vehicle is not null
        && (model == VehicleList.None || vehicle.VehicleModel == model)
        && (type == VehicleType.Any || vehicle.GetVehicleType() == type);

    /// <summary>
    /// A car left at its point goes back to its pool once the player is out, unless the player is a transformer; a car
    /// the pool does not know (one authored in the scene, the garage car) is left standing rather than destroyed.
    /// </summary>
    public static void ReturnLeftVehicle(IQuestVehicle vehicle)
    {
        if (QuestServices.IsTransformer || GameEventManager.Current is not { } hub)
        {
            return;
        }
        hub.ReturnWhenPlayerIsOut(vehicle.SceneObject);
    }
}
