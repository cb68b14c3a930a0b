namespace Game.Items;

/// <summary>Clothes and accessories: what an ability can bring along and what stays while another ability needs it.</summary>
public abstract class GameItemSkin : GameItem
{
    public GameItemAbility[] RelatedAbilitys = [];
}
