using Game.Character;
using Game.Items;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>The kind of a quest item.</summary>
public enum QwestPickupType
{
    Phone = 0,
    Drug = 1,
    Alcohol = 2,
    Ball = 3,
    Book = 4,
    CameraItem = 5,
    Case = 6,
    Cigars = 7,
    CrossItem = 8,
    DocumentsFolder = 9,
    Dynamics = 10,
    FlashCard = 11,
    Hamster = 12,
    KeyCard = 13,
    Nipple = 14,
    Note_book = 15,
    Paper = 16,
}

/// <summary>What the quests need of a vehicle; the drivable vehicle provides it.</summary>
public interface IQuestVehicle
{
    SceneObject SceneObject { get; }

    /// <summary>The model of the vehicle's specific set-up.</summary>
    VehicleList VehicleModel { get; }

    VehicleType GetVehicleType();

    /// <summary>Where its main rigid body is.</summary>
    Vector3 MainBodyPosition { get; }
}

/// <summary>
/// The gameplay events the hub routes to quest tasks and achievements. Each is ignored unless a receiver hears it: a
/// kind that hears one names this interface among its bases again, so that its own method is the one called.
/// </summary>
public interface IEvent
{
    void PlayerDeadEvent(SuicideAchievment.DethType type)
    {
    }

    void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity? victim, HitEntity? killer)
    {
    }

    void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
    }

    void PointReachedEvent(Vector3 position, BaseTask? task)
    {
    }

    void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, IQuestVehicle? vehicle)
    {
    }

    void GetIntoVehicleEvent(IQuestVehicle vehicle)
    {
    }

    void GetOutVehicleEvent(IQuestVehicle vehicle)
    {
    }

    void PickUpCollectionEvent(string collectionName)
    {
    }

    void GetLevelEvent(int level)
    {
    }

    void GetShopEvent()
    {
    }

    void VehicleDrawingEvent(IQuestVehicle vehicle)
    {
    }

    void BuyItemEvent(GameItem? item)
    {
    }
}
