using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;
using Game.World;

public sealed class GetVelkaCollectionAchievement : CollectionAchievement
{
    public GetVelkaCollectionAchievement() => collectionType = CollectionPickUpsManager.CollectionTypes.Rope;
}
