namespace Game.Quests;

/// <summary>The pause menu's switch for the quest mark.</summary>
public sealed class QwestArrowToggle : Behaviour
{
    public void Toggle(bool isChecked)
    {
        QwestProfile.QwestArrow = isChecked;
        GameEventManager.Current?.RefreshQwestArrow();
    }

    protected override void OnEnable() => GetComponent<Skyline.Engine.UI.Toggle>()?.SetIsOnWithoutNotify(QwestProfile.QwestArrow);
}
