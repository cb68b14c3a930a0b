using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>The marked quest's title and task on the HUD, refreshed a few times a second.</summary>
public sealed class QwestStatusText : Behaviour
{
    public Text? StatusText;

    protected override void Awake() => RegisterCall(nameof(Refresh), Refresh);

    protected override void OnEnable() => InvokeRepeating(nameof(Refresh), 0f, 0.25f);

    protected override void OnDisable() => CancelInvoke(nameof(Refresh));

    private void Refresh()
    {
        if (StatusText is null)
        {
            return;
        }
        var status = GameEventManager.Current?.MarkedQwest?.GetQwestStatus() ?? "";
        if (status != StatusText.Content)
        {
            StatusText.Content = status;
        }
    }
}
