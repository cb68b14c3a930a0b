using Game.Character;

namespace Game.Shop;

/// <summary>Holds the stat upgrade panels of a screen.</summary>
public sealed class UISetUpHelper : Behaviour
{
    public UpgradePanel[] Panels = [];
}
