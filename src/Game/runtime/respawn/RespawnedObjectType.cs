/*
 * Selects a respawner's spawn and loss checks; None keeps the current type.
 */
namespace Game.GlobalComponent;

public enum RespawnedObjectType
{
    None = -1,
    Entity = 0,
    Pickup = 1,
    CollectionItem = 2,
}
