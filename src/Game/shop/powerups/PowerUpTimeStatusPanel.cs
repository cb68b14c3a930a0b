using Game.GlobalComponent;
using Game.Input;
using Game.Items;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>The game screen's row of running power-ups, one pooled icon with a countdown each, checked every 2 s.</summary>
public sealed class PowerUpTimeStatusPanel : Behaviour
{
    public const float CheckActualPowerUpPeriod = 2f;

    public Transform? ContentContainer;
    public string? StatusItemPrefab;
    public AspectRatioFitter? RatioFitter;
    public GridLayoutGroup? GridLayoutGroup;
    public float AdditionalAspectRatio = 0.5f;
    public int MaxShowedItemsCount;
    public int MinRemainingDurationToShow;

    private readonly List<GameItemPowerUp> trackedPowerUps = [];
    private readonly Dictionary<GameItemPowerUp, PowerUpTimeStatusItem> powerUpToStatus = [];
    private SlowUpdateProc? slowUpdateProc;
    private Image? image;
    private float lastAspectRatio;

    public IReadOnlyList<GameItemPowerUp> Tracked => trackedPowerUps;

    public void CheckActualPowerUp()
    {
        // Walked by index: the check runs for the whole game and should allocate nothing while no power-up ends.
        for (var i = trackedPowerUps.Count - 1; i >= 0; i--)
        {
            var powerUp = trackedPowerUps[i];
            if (StuffManager.ActivePowerUps.Contains(powerUp))
            {
                continue;
            }
            if (powerUpToStatus.Remove(powerUp, out var status))
            {
                PoolManager.Instance.ReturnToPool(status);
            }
            trackedPowerUps.RemoveAt(i);
        }
        if (StuffManager.ActivePowerUps.Count != trackedPowerUps.Count)
        {
            FillContent();
        }
        var shown = trackedPowerUps.Count > 0;
        if (image.IsAlive())
        {
            image!.Enabled = shown;
        }
        if (GridLayoutGroup.IsAlive())
        {
            GridLayoutGroup!.Enabled = shown;
        }
        if (RatioFitter.IsAlive())
        {
            RatioFitter!.Enabled = shown;
            var ratio = trackedPowerUps.Count + AdditionalAspectRatio;
            if (shown && ratio != lastAspectRatio)
            {
                RatioFitter.AspectRatio = ratio;
            }
        }
    }

    public void FillContent()
    {
        if (string.IsNullOrEmpty(StatusItemPrefab) || ContentContainer is null)
        {
            return;
        }
        foreach (var powerUp in StuffManager.ActivePowerUps)
        {
            if (MaxShowedItemsCount > 0 && trackedPowerUps.Count >= MaxShowedItemsCount)
            {
                return;
            }
            if (trackedPowerUps.Contains(powerUp) || (MinRemainingDurationToShow > 0 && powerUp.RemainingDuration > MinRemainingDurationToShow))
            {
                continue;
            }
            if (PoolManager.Instance.GetFromPool<PowerUpTimeStatusItem>(StatusItemPrefab) is not { } status)
            {
                continue;
            }
            status.Transform.SetParent(ContentContainer, false);
            status.Transform.LocalScale = Vector3.One;
            status.Init(powerUp);
            trackedPowerUps.Add(powerUp);
            powerUpToStatus[powerUp] = status;
        }
    }

    public void SlowUpdate() => CheckActualPowerUp();

    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, CheckActualPowerUpPeriod);
        image = GetComponent<Image>();
        lastAspectRatio = RatioFitter?.AspectRatio ?? 0f;
    }

    protected override void OnEnable() => CheckActualPowerUp();

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();
}

/// <summary>A running power-up's icon: it counts down smoothly between the power-up's 3 s steps and snaps back when the two drift apart.</summary>
public sealed class PowerUpTimeStatusItem : Behaviour
{
    public const float MaxTimeDiff = 4f;
    public const float DescriptionShowedTime = 3f;

    public Image? ShowedImage;
    public Image? Filler;
    public Text? TimerText;
    public bool ShowDescriptionOnClick = true;
    public float remainingTime;
    public int lastRemMin;
    public int lastRemSec;
    private RectTransform? myRectTransform;

    public GameItemPowerUp? CurrentPowerUp { get; private set; }

    public void Init(GameItemPowerUp displayedPowerUp)
    {
        CurrentPowerUp = displayedPowerUp;
        if (ShowedImage.IsAlive())
        {
            ShowedImage!.Sprite = displayedPowerUp.ShopVariables.ItemIcon;
        }
        remainingTime = displayedPowerUp.RemainingDuration;
    }

    public int GetRemainingMinutes() => (int)(remainingTime / 60f);

    public int GetRemainingSeconds() => Math.Clamp((int)MathF.Floor(remainingTime % 60f), 0, 60);

    public void SyncTime()
    {
        if (CurrentPowerUp is null)
        {
            return;
        }
        remainingTime -= Time.deltaTime;
        if (MathF.Abs(remainingTime - CurrentPowerUp.RemainingDuration) > MaxTimeDiff)
        {
            remainingTime = CurrentPowerUp.RemainingDuration;
        }
    }

    public void UpdateTimer()
    {
        if (!TimerText.IsAlive())
        {
            return;
        }
        var minutes = GetRemainingMinutes();
        if (minutes >= 1)
        {
            if (minutes != lastRemMin || !TimerText!.Content.EndsWith('m'))
            {
                TimerText.Content = minutes + "m";
                lastRemMin = minutes;
            }
            return;
        }
        var seconds = GetRemainingSeconds();
        // After the other form was shown, a value equal to the last one written must be written again.
        if (seconds != lastRemSec || TimerText!.Content.EndsWith('m'))
        {
            TimerText!.Content = seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            lastRemSec = seconds;
        }
    }

    public void UpdateFiller()
    {
        if (Filler.IsAlive() && CurrentPowerUp is not null)
        {
            var share = CurrentPowerUp.Duration > 0 ? Math.Clamp(remainingTime / CurrentPowerUp.Duration, 0f, 1f) : 0f;
            Filler!.FillAmount = Math.Clamp(1f - share, 0f, 1f);
        }
    }

    /// <summary>The tooltip: the description and the time left as (mm:ss).</summary>
    public string DescriptionText() =>
        (CurrentPowerUp?.ShopVariables.Description ?? "") + " (" + GetRemainingMinutes().ToString("00", System.Globalization.CultureInfo.InvariantCulture)
        + ":" + GetRemainingSeconds().ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ")";

    public void ShowDescription()
    {
        if (ShowDescriptionOnClick && myRectTransform is not null)
        {
            UIDescriptor.Instance?.ShowInfo(myRectTransform, DescriptionText(), DescriptionShowedTime);
        }
    }

    protected override void Awake() => myRectTransform = GetComponent<RectTransform>();

    protected override void Update()
    {
        SyncTime();
        UpdateTimer();
        UpdateFiller();
    }
}
