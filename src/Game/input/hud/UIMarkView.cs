using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>A mark with a pulsing icon and a whole-metre distance label ("12 M").</summary>
public sealed class UIMarkView : UIMarkViewBase
{
    // Marks count their metres all game long: the texts for any distance across the city are made once.
    private const int MaxSharedDistance = 2000;

    private static readonly string[] DistanceTexts = MakeDistanceTexts();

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
                m_DistanceLabel.Content = (uint)whole <= MaxSharedDistance ? DistanceTexts[whole] : Label(whole);
            }
        }
    }

    private static string Label(int metres) => metres + " M";

    private static string[] MakeDistanceTexts()
    {
        var texts = new string[MaxSharedDistance + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = Label(i);
        }
        return texts;
    }

    protected override void Update() => IconColor = Color.Lerp(m_ColorA, m_ColorB, m_Curve.Evaluate(Time.unscaledTime));
}
