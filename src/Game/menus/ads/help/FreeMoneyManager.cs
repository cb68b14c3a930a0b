using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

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

    protected override void Awake() => slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    protected virtual void SlowUpdate() => MoneyButton?.SetActive(Ready);
}

/// <summary>A free-money button that is either hidden or greyed out while no offer can be made.</summary>
public sealed class FreeMoneyManagerImproved : FreeMoneyManager
{
    public bool HideOnDeactivate { get; set; }

    public Button? button { get; private set; }

    public override void ButtonClick()
    {
        base.ButtonClick();
        if (HideOnDeactivate)
        {
            MoneyButton?.SetActive(false);
        }
        else if (button is not null)
        {
            button.Interactable = false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        button = MoneyButton?.GetComponent<Button>() ?? MoneyButton?.GetComponentInChildren<Button>();
    }

    protected override void SlowUpdate()
    {
        if (HideOnDeactivate)
        {
            MoneyButton?.SetActive(Ready);
        }
        else if (button is not null)
        {
            button.Interactable = Ready;
        }
    }
}
