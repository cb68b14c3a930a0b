using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Quests;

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
