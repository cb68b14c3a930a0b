/*
 * Creates and fills one stat row. Create instantiates a named template and places it under a
 * holder, and the panel then calls the setters, which ignore absent widgets. SetValue is virtual,
 * so a derived row can present the number differently.
 */
using System.Globalization;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>A stat row of an information panel: icon, name in capitals, and a signed value.</summary>
public class StatView : Behaviour
{
    public Image? m_Icon;
    public Text? m_NameStat;
    public Text? m_Value;

    public static StatView? Create(string? template, Transform? holder)
    {
        // GetComponent may also yield a derived row, which lets the vehicle panel test the result
        // for its own type.
        if (string.IsNullOrEmpty(template) || !Templates.Has(template) || Templates.Instantiate(template)?.GetComponent<StatView>() is not { } row)
        {
            return null;
        }
        row.Transform.SetParent(holder, false);
        return row;
    }

    public void SetIcon(Sprite? sprite)
    {
        if (m_Icon.IsAlive())
        {
            m_Icon!.Sprite = sprite;
            m_Icon.Enabled = sprite is not null;
        }
    }

    public void SetNameStat(string name)
    {
        if (m_NameStat.IsAlive())
        {
            m_NameStat!.Content = name.ToUpperInvariant();
        }
    }

    public virtual void SetValue(float value)
    {
        if (m_Value.IsAlive())
        {
            m_Value!.Content = Format(value);
        }
    }

    /// <summary>
    /// Examples: 5 gives "+5.00", -2.5 gives "-2.50" and 0 gives "0.00" without a sign.
    /// </summary>
    public static string Format(float value) => (value > 0f ? "+" : "") + value.ToString("F2", CultureInfo.InvariantCulture);
}
