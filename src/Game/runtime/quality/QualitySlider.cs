/*
 * Links a child slider to the far clip plane held by QualityManager. Moves go out through
 * ChangeValue, and the stored value comes back through ShowStored on enabling and on
 * updateQuality.
 */
using Skyline.Engine.UI;

namespace Game.GlobalComponent;

/// <summary>Sets the view distance (200 to 650 m) from its child slider.</summary>
public sealed class QualitySlider : Behaviour
{
    private Slider? slider;

    public bool ApplyNow { get; set; }

    public void ChangeValue(float value)
    {
        if (ApplyNow)
        {
            QualityManager.Instance.ChangeCameraCliping(value);
        }
        else
        {
            // Only stored here, with the fraction dropped: 349.9 becomes 349.
            QualityManager.FarClipPlane = (int)value;
        }
    }

    protected override void Awake()
    {
        slider = GetComponentInChildren<Slider>(includeInactive: true);
        if (slider is not null)
        {
            slider.MinValue = QualityManager.MinFarClipPlane;
            slider.MaxValue = QualityManager.MaxFarClipPlane;
            slider.OnValueChanged.AddListener(ChangeValue);
        }
        QualityManager.updateQuality += ShowStored;
    }

    protected override void OnEnable() => ShowStored();

    protected override void OnDestroy() => QualityManager.updateQuality -= ShowStored;

    /// <summary>
    /// Set without notifying, or showing the stored value would call ChangeValue again.
    /// </summary>
    private void ShowStored() => slider?.SetValueWithoutNotify(QualityManager.FarClipPlane);
}
