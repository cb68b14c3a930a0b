using Game.GlobalComponent;
using Game.Input;

namespace Game.Menus;

/// <summary>
/// The open world's rewarded help offers: at most one per <see cref="HelpTimerLength"/>, asked through the yes/no
/// dialog, paid by a rewarded video whose result comes back through the main-thread queue.
/// </summary>
public sealed partial class HelpfullAdsManager : Behaviour
{
    /// <summary>Unscaled seconds a video's result may take; an offer whose result has not come by then ends as declined.</summary>
    public const float VideoResultTimeout = 60f;

    private static InstanceSlot<HelpfullAdsManager> instance;

    // The unscaled time the video on offer was asked for, and how many were asked for, so that a result coming
    // after its offer ended is told apart from the next offer's.
    private float? videoAskedAt;
    private int videosAsked;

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

    public static HelpfullAdsManager? Instance => instance.ValueOrLogged("HelpfullAdsManager is not initialized");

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
            videoAskedAt = Time.unscaledTime;
            var video = ++videosAsked;
            RewardedAds.ShowRewardAd(result => Callback(result, video));
        }
        else
        {
            Answer(false);
        }
    }

    /// <summary>
    /// The result of the <paramref name="video"/>-th video asked for, from whatever thread the service calls on: it is
    /// applied on the main thread, unless its offer has already ended.
    /// </summary>
    public void Callback(AdsResult result, int video)
    {
        if (MainThreadExecuter.Instance is { } executer)
        {
            executer.Run(() =>
            {
                if (video == videosAsked && videoAskedAt is not null)
                {
                    CallbackResolver(result);
                }
                else
                {
                    Log.Warning($"HelpfullAdsManager: a video's result ({result}) came after its offer ended; it is dropped");
                }
            });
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

    protected override void Update()
    {
        if (videoAskedAt is { } asked && Time.unscaledTime - asked > VideoResultTimeout)
        {
            Log.Warning($"HelpfullAdsManager: no result of the video came within {VideoResultTimeout} s; the offer ends as declined");
            Answer(false);
        }
    }

    private void Answer(bool applied)
    {
        IsPending = false;
        videoAskedAt = null;
        var callback = lastCallback;
        lastCallback = null;
        callback?.Invoke(applied);
    }
}
