/*
 * Rebuilds a skin's stat rows under the holder through the base's ShowStatRows, which clears old
 * rows and warns about other item classes.
 */
using Game.Character;
using Game.Items;

namespace Game.Shop;

public sealed class ShopInfoPanelSkin : ShopInfoPanel
{
    public string? m_StatViewPrefab;
    public Transform? m_StatViewHolder;
    public StatIconList m_StatDefenitions = new();

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        ShowStatRows<GameItemSkin, StatView>(item, m_StatViewPrefab, m_StatViewHolder, m_StatDefenitions, skin => skin.StatAttributes);
    }
}
