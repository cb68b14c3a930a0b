using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;
using Game.World;

public sealed class GetSkyvaneCollectionAchievement : CollectionAchievement
{
    public GetSkyvaneCollectionAchievement() => collectionType = CollectionPickUpsManager.CollectionTypes.Hook;
}
