using Game.GlobalComponent;
using Game.Input;
using Skyline.Engine.Core;

namespace Game.Menus;

/// <summary>
/// The open world's rewarded help offers: at most one per <see cref="HelpTimerLength"/>, asked through the yes/no
/// dialog, paid by a rewarded video whose result comes back through the main-thread queue.
/// </summary>
public sealed partial class HelpfullAdsManager : Behaviour
{
    private static InstanceSlot<HelpfullAdsManager> instance;

    public float HelpTimerLength { get; set; } = 60f;

    public HelpfulAds[] helps { get; private set; } = [];

    public float lastHelpTime { get; private set; }

    public Action<bool>? lastCallback { get; private set; }

    public HelpfulAds? lastHelpfulAds { get; private set; }

    /// <summary>True from the moment the dialog opens until the offer's answer is known.</summary>
    public bool IsPending { get; private set; }

    /// <summary>Where the rewarded videos come from; tests put in one that is ready.</summary>
    public IRewardedAds RewardedAds { get; set; } = new FacadeRewardedAds();

    public static HelpfullAdsManager? Current => instance.Value;

    public static HelpfullAdsManager? Instance
    {
        get
        {
            if (instance.Value is null)
            {
                Log.Error("HelpfullAdsManager is not initialized");
            }
            return instance.Value;
        }
    }

    public bool IsReady => Time.time > lastHelpTime + HelpTimerLength && RewardedAds.IsRewardReady();

    public HelpfulAds? GetAdsByType(HelpfullAdsType type) => helps.FirstOrDefault(h => h.HelpType() == type);

    public void OfferAssistance(HelpfullAdsType type, Action<bool>? callback)
    {
        // A second offer while one waits would take over the first one's callback, which would then never hear its answer.
        if (!IsReady || IsPending)
        {
            callback?.Invoke(false);
            return;
        }
        lastHelpfulAds = null;
        var help = GetAdsByType(type) ?? throw new InvalidOperationException("HelpfullAds for " + type + " type not found!");
        lastHelpfulAds = help;
        lastCallback = callback;
        IsPending = true;
        UniversalYesNoPanel.Instance?.DisplayOffer(null, help.Message, () => SelectionChoosed(true), () => SelectionChoosed(false), false);
        if (UniversalYesNoPanel.Instance is null)
        {
            SelectionChoosed(false);
        }
    }

    public void SelectionChoosed(bool accepted)
    {
        lastHelpTime = Time.time;
        if (accepted)
        {
            RewardedAds.ShowRewardAd(Callback);
        }
        else
        {
            Answer(false);
        }
    }

    /// <summary>The video's result, from whatever thread the service calls on: it is applied on the main thread.</summary>
    public void Callback(AdsResult result)
    {
        if (MainThreadExecuter.Instance is { } executer)
        {
            executer.Run(() => CallbackResolver(result));
        }
    }

    public void CallbackResolver(AdsResult result)
    {
        if (result == AdsResult.Finished)
        {
            lastHelpfulAds?.HelpAccepted();
            Answer(true);
        }
        else
        {
            Answer(false);
        }
    }

    protected override void Awake()
    {
        instance.Set(this);
        helps = [.. SceneObject.GetComponentsInChildren<HelpfulAds>()];
        lastHelpTime = Time.time - HelpTimerLength;
        Wire();
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            instance.Clear(this);
            Unwire();
        }
    }

    private void Answer(bool applied)
    {
        IsPending = false;
        var callback = lastCallback;
        lastCallback = null;
        callback?.Invoke(applied);
    }
}
