using Game.Character;

namespace Game.Items;

/// <summary>Something worn on body or accessory slots; the first of <see cref="OccupiedSlots"/> is its main slot.</summary>
public abstract class GameItemSkin : GameItem
{
    public SkinSlot[] OccupiedSlots = [];
    public GameItemAbility[] RelatedAbilitys = [];
    public StatAttribute[] StatAttributes = [];

    public SkinSlot? MainSlot => OccupiedSlots.Length > 0 ? OccupiedSlots[0] : null;
}
