namespace Game.Items;

/// <summary>A power sold as an item; equipping it into an ability slot switches it on.</summary>
public class GameItemAbility : GameItem
{
    public GameItemSkin[] RelatedSkins = [];

    /// <summary>Goes to an active slot; otherwise to a passive one.</summary>
    public bool IsActive;

    public GameItemAbility() => Type = ItemsTypes.Ability;

    public virtual void Enable()
    {
    }

    public virtual void Disable()
    {
    }

    public override bool SameParametrWithOther(object[] parameters) => true;
}
