using Game.Character;

namespace Game.Input;

/// <summary>Shown while the player has upgrade points to spend.</summary>
public sealed class LevelUpedButton : Behaviour
{
    private PlayerInfoManager? listenedTo;

    protected override void Awake()
    {
        if (PlayerInfoManager.Current is not { } info)
        {
            return;
        }
        SceneObject.SetActive(info.GetInfoValue(PlayerInfoType.UpgradePoints) > 0);
        listenedTo = info;
        info.AddOnValueChangedEvent(PlayerInfoType.UpgradePoints, Show);
    }

    // The progression service outlives the HUD: a button left on it would keep its whole scene after the scene is gone.
    protected override void OnDestroy() => listenedTo?.RemoveOnValueChangedEvent(PlayerInfoType.UpgradePoints, Show);

    private void Show(int points) => SceneObject.SetActive(points > 0);
}
