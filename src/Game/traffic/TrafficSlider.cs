using Game.GlobalComponent;
using Skyline.Engine.UI;

namespace Game.Traffic;

/// <summary>The settings menu's traffic density slider: shows the stored pedestrian limit and sets both limits.</summary>
public sealed class TrafficSlider : Behaviour
{
    public static Slider? DensitySlider { get; private set; }

    /// <summary>Puts the stored pedestrian limit on the slider.</summary>
    public static void UpdteValue()
    {
        if (DensitySlider.IsAlive())
        {
            DensitySlider!.SetValueWithoutNotify(QualityManager.CountPedestrians);
        }
    }

    public void ChangeDensity(float density)
    {
        QualityManager.SetCountPedestrians((int)density);
        QualityManager.SetCountVehicles((int)density);
    }

    protected override void Awake()
    {
        DensitySlider = GetComponent<Slider>();
        DensitySlider?.OnValueChanged.AddListener(ChangeDensity);
    }

    protected override void Start()
    {
        QualityManager.updateQuality += UpdteValue;
        UpdteValue();
    }

    protected override void OnDestroy()
    {
        QualityManager.updateQuality -= UpdteValue;
        if (DensitySlider == GetComponent<Slider>())
        {
            DensitySlider = null;
        }
    }
}
