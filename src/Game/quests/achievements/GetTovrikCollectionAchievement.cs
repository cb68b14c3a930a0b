/*
 * Ties the inherited collection handling to the Musle set.
 */
using Game.World;

public sealed class GetTovrikCollectionAchievement : CollectionAchievement
{
    public GetTovrikCollectionAchievement() => collectionType = CollectionPickUpsManager.CollectionTypes.Musle;
}
