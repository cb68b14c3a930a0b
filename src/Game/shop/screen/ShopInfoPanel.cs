using System.Globalization;
using Game.Character;
using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>The information panel of one item kind; the base fills the texts every panel has.</summary>
public class ShopInfoPanel : Behaviour
{
    public ItemsTypes Type = ItemsTypes.None;
    public Text? ItemName;
    public Text? LvlRequirement;
    public Text? VipRequirement;
    public Text? Description;

    protected static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public virtual void ShowInfo(GameItem item)
    {
        var variables = item.ShopVariables;
        var colours = ShopInfoPanelManager.Instance;
        Set(ItemName, variables.Name);
        Set(Description, variables.Description);
        Set(LvlRequirement, variables.playerLvl.ToString(CultureInfo.InvariantCulture), PlayerInfoManager.Level < variables.playerLvl, colours);
        Set(VipRequirement, variables.VipLvl.ToString(CultureInfo.InvariantCulture), PlayerInfoManager.VipLevel < variables.VipLvl, colours);
    }

    protected static void Set(Text? text, string content)
    {
        if (text.IsAlive())
        {
            text!.Content = content;
        }
    }

    private static void Set(Text? text, string content, bool unmet, ShopInfoPanelManager? colours)
    {
        Set(text, content);
        if (text.IsAlive() && colours is not null)
        {
            text!.Color = unmet ? colours.ReqNotSatisfiedColor : colours.ReqSatisfiedColor;
        }
    }

    protected static void Range(Slider? slider, float max, float value)
    {
        if (!slider.IsAlive())
        {
            return;
        }
        slider!.MinValue = 0f;
        slider.MaxValue = max;
        slider.Value = value;
    }

    /// <summary>A stat row: the stat's icon, its shown name (the stat's own name where none is given) and its value.</summary>
    protected static void ShowStat(StatView row, StatIconList definitions, StatAttribute attribute)
    {
        var definition = definitions.GetDefinition(attribute.StatType);
        row.SetIcon(definition.Icon);
        row.SetNameStat(string.IsNullOrEmpty(definition.ShowedName) ? attribute.StatType.ToString() : definition.ShowedName);
        row.SetValue(attribute.GetStatValue());
    }

    /// <summary>
    /// Clears the holder and, for an item of the panel's kind, adds a row for each of its stats; <paramref name="prepare"/>
    /// readies a row before it shows its stat. Answers the item, or none (with a warning) for an item of another kind.
    /// </summary>
    protected static TItem? ShowStatRows<TItem, TRow>(GameItem item, string? template, Transform? holder, StatIconList definitions,
        Func<TItem, StatAttribute[]> stats, Action<TRow, StatAttribute>? prepare = null)
        where TItem : GameItem
        where TRow : StatView
    {
        ClearRows(holder);
        if (item is not TItem typed)
        {
            Log.Warning("Пытался показать инфо о скине для неизвестного типа предмета.");
            return null;
        }
        foreach (var attribute in stats(typed))
        {
            if (StatView.Create(template, holder) is not TRow row)
            {
                continue;
            }
            prepare?.Invoke(row, attribute);
            ShowStat(row, definitions, attribute);
        }
        return typed;
    }

    protected static void ClearRows(Transform? holder)
    {
        foreach (var row in holder?.Children.ToList() ?? [])
        {
            row.SceneObject.SetActive(false);
            Destroy(row.SceneObject);
        }
    }
}
