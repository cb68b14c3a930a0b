/*
 * Swaps the template by returning the held copy if asked, then backdating the loss time so the
 * inherited SwitchedOn can spawn at once. A copy that is kept blocks that spawn until it is
 * released.
 */
using Game.Vehicle;

namespace Game.GlobalComponent;

/// <summary>A respawner whose template can be replaced while the game runs (the garage's vehicle).</summary>
public sealed class ControlableObjectRespawner : ObjectRespawner, IVehicleRespawner
{
    public SceneObject? GetControlledObject() => controlledObject;

    SceneObject? IVehicleRespawner.CurrentObject => controlledObject;

    string? IVehicleRespawner.Template
    {
        get => ObjectPrefab.Length > 0 ? ObjectPrefab : null;
        set => ObjectPrefab = value ?? "";
    }

    void IVehicleRespawner.SetNewObject(string template, bool instantReturn) => SetNewObject(template, RespawnedObjectType.None, instantReturn);

    public void SetNewObject(string? newObject, RespawnedObjectType newObjectType, bool instantReturn)
    {
        if (string.IsNullOrEmpty(newObject))
        {
            return;
        }
        if (controlledObject is not null && instantReturn)
        {
            // Returned before the fields change, since OnControlledReturned reads ObjectType and
            // may set lostControllTime to now.
            PoolManager.Current?.ReturnToPool(controlledObject);
        }
        ObjectPrefab = newObject;
        if (newObjectType != RespawnedObjectType.None)
        {
            ObjectType = newObjectType;
        }
        // At time 100 with RespawnTime 60 this gives -20, so the spawn was due at 40.
        lostControllTime = Time.time - (2f * RespawnTime);
        if (SceneObject.ActiveInHierarchy && Enabled)
        {
            SwitchedOn();
        }
    }
}
