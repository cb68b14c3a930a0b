using Game.GlobalComponent;
using Game.Shop;
using Game.Vehicle;
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;

namespace Skyline.Content.Quests;

/// <summary>
/// The player's garage in the city: the bay's trigger volume, the respawner that keeps the main vehicle parked in it,
/// and the manager the shop hands a new main vehicle to.
/// </summary>
public static class QuestGarage
{
    // The open bay under the canopy, in front of the garage building.
    public static readonly Vector3 BaySize = new(9.4f, 4f, 12.4f);

    public static GarageManager Build(SceneObject parent, NamedPlace place)
    {
        var garage = Hierarchy.Child(parent.Transform, "GarageManager");
        garage.Transform.SetPositionAndRotation(place.Position, Rotation.Euler(0f, place.Yaw, 0f));

        var bay = Hierarchy.Child(garage.Transform, "GarageSensor", new Vector3(0f, (BaySize.Y / 2f) + 0.1f, 0f), LayerTable.CollisionSensor);
        var volume = bay.AddComponent<BoxCollider>();
        volume.Size = BaySize;
        volume.IsTrigger = true;
        var sensor = bay.AddComponent<GarageSensor>();

        // No vehicle of its own: the garage parks the one the player chooses in the shop.
        var spot = Hierarchy.Child(garage.Transform, "GarageRespawner");
        var respawner = spot.AddComponent<ControlableObjectRespawner>();
        sensor.GarageRespawner = respawner;

        var manager = garage.AddComponent<GarageManager>();
        manager.MainRespawner = respawner;
        manager.GarageSensor = sensor;
        return manager;
    }
}
