/*
 * Polls the help manager from FixedUpdate through a SlowUpdateProc and shows the button only while
 * an offer is ready. A click asks for free gems or free money, with no callback.
 */
using Game.GlobalComponent;

namespace Game.Menus;

/// <summary>A free-money (or free-gems) button, shown while a help offer could be made.</summary>
public class FreeMoneyManager : Behaviour
{
    private SlowUpdateProc? slowUpdateProc;

    public bool ByGems { get; set; }

    public SceneObject? MoneyButton { get; set; }

    public static float UpdateTime => HelpfullAdsManager.Current?.HelpTimerLength ?? 0f;

    protected static bool Ready => HelpfullAdsManager.Current?.IsReady ?? false;

    public virtual void ButtonClick() => HelpfullAdsManager.Current?.OfferAssistance(ByGems ? HelpfullAdsType.FreeGems : HelpfullAdsType.FreeMoney, null);

    /// <summary>
    /// An override must call this base method, or SlowUpdate is never run.
    /// </summary>
    protected override void Awake() => slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    protected virtual void SlowUpdate() => MoneyButton?.SetActive(Ready);
}
