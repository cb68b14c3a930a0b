/*
 * Ties the inherited collection handling to the Hook set.
 */
using Game.World;

public sealed class GetSkyvaneCollectionAchievement : CollectionAchievement
{
    public GetSkyvaneCollectionAchievement() => collectionType = CollectionPickUpsManager.CollectionTypes.Hook;
}
