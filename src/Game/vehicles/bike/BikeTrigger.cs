using Game.Character;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>A trigger around a two-wheeler: anything solid it runs into while ridden throws the rider off.</summary>
public sealed class BikeTrigger : Behaviour
{
    private static int collisionSensorLayer = -1;

    public VehicleController? controller;

    protected override void Awake()
    {
        if (collisionSensorLayer < 0)
        {
            collisionSensorLayer = Layers.NameToLayer("CollisionSensor");
        }
    }

    /// <summary>Takes the controller of the vehicle it belongs to.</summary>
    public void Init(VehicleController vehicleController) => controller = vehicleController;

    /// <summary>Watches for hits while that controller rides; stays off when the vehicle has no live controller.</summary>
    public void Arm(VehicleController? vehicleController)
    {
        if (vehicleController.IsAlive())
        {
            Enabled = true;
            Init(vehicleController!);
        }
    }

    /// <summary>Off until a rider arms it again.</summary>
    public static void Disarm(BikeTrigger? trigger)
    {
        if (trigger is not null)
        {
            trigger.Enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Player>() is not null || other.SceneObject.Layer == collisionSensorLayer
            || !(PlayerInteractionsManager.Current?.inVehicle ?? false) || !controller.IsAlive() || !controller!.Enabled
            || !controller.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        controller.DropFrom();
    }
}
