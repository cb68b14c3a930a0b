using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>A mark with a pulsing icon and a whole-metre distance label ("12 M").</summary>
public sealed class UIMarkView : UIMarkViewBase
{
    public Text? m_DistanceLabel { get; set; }

    public Color m_ColorA { get; set; } = Color.White;

    public Color m_ColorB { get; set; } = Color.White;

    public AnimationCurve m_Curve { get; set; } = AnimationCurve.Constant(0f, 1f, 0f);

    public int lastDistance { get; private set; } = -1;

    public void UpdateDistanceLabel(float distance)
    {
        var whole = (int)distance;
        if (whole != lastDistance)
        {
            lastDistance = whole;
            if (m_DistanceLabel is not null)
            {
                m_DistanceLabel.Content = whole + " M";
            }
        }
    }

    protected override void Update() => IconColor = Color.Lerp(m_ColorA, m_ColorB, m_Curve.Evaluate(Time.unscaledTime));
}
