namespace Game.GlobalComponent;

/// <summary>Selects one quality preset; its "on" object shows while that preset is the current one.</summary>
public sealed class QualityButton : Behaviour
{
    public bool ApplyNow { get; set; }

    public QualityLvls QualityLvl { get; set; }

    public SceneObject? OnStateObject { get; set; }

    /// <summary>Scene data kept with the button; the code leaves it alone.</summary>
    public SceneObject? OffStateObject { get; set; }

    public void SetQualityLvl() => QualityManager.ChangeQuality(QualityLvl, ApplyNow);

    protected override void Awake() => QualityManager.updateQuality += UpdateState;

    protected override void OnEnable() => UpdateState();

    protected override void OnDestroy() => QualityManager.updateQuality -= UpdateState;

    private void UpdateState() => OnStateObject?.SetActive(QualityManager.QualityLvl == QualityLvl);
}
