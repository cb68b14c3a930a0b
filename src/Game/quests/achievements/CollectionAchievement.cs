/*
 * Completes when the set's name is reported, while OnElementTaken separately counts the elements
 * picked up. Derived classes choose the set through collectionType.
 */
using Game.Quests;
using Game.World;

/// <summary>A whole collectible set; the collectibles report it by the set's name.</summary>
public abstract class CollectionAchievement : Achievement, IEvent
{
    public CollectionPickUpsManager.CollectionTypes collectionType;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, 0);

    public virtual void PickUpCollectionEvent(string collectionName)
    {
        // The comparison is case-sensitive and relies on the enum member's name.
        if (collectionName == collectionType.ToString())
        {
            AchievComplite();
        }
    }

    public void OnElementTaken(CollectionPickUpsManager.CollectionTypes type)
    {
        if (type == collectionType)
        {
            achiveParams.achiveCounter++;
        }
    }
}
