/*
 * Ties the inherited collection handling to the Rope set.
 */
using Game.World;

public sealed class GetVelkaCollectionAchievement : CollectionAchievement
{
    public GetVelkaCollectionAchievement() => collectionType = CollectionPickUpsManager.CollectionTypes.Rope;
}
