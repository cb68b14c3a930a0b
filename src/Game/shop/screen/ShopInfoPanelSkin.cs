using Game.Character;
using Game.Items;
using Skyline.Engine.Core;

namespace Game.Shop;

public sealed class ShopInfoPanelSkin : ShopInfoPanel
{
    public string? m_StatViewPrefab;
    public Transform? m_StatViewHolder;
    public StatIconList m_StatDefenitions = new();

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        ClearRows(m_StatViewHolder);
        if (item is not GameItemSkin skin)
        {
            Log.Warning("Пытался показать инфо о скине для неизвестного типа предмета.");
            return;
        }
        foreach (var attribute in skin.StatAttributes)
        {
            if (StatView.Create(m_StatViewPrefab, m_StatViewHolder) is not { } row)
            {
                continue;
            }
            ShowStat(row, m_StatDefenitions, attribute);
        }
    }
}
