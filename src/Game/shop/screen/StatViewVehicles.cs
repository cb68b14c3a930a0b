using System.Globalization;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>A vehicle stat row: a bar filled to the value's share of the catalogue's best.</summary>
public sealed class StatViewVehicles : StatView
{
    public Image? fillImage;
    public float fillImageMaxValue;

    public void SetMaxAmount(float max) => fillImageMaxValue = max;

    public override void SetValue(float value)
    {
        if (fillImage.IsAlive())
        {
            fillImage!.FillAmount = fillImageMaxValue > 0f ? value / fillImageMaxValue : 0f;
        }
        if (m_Value.IsAlive())
        {
            m_Value!.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
