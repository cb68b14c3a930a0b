/*
 * Keeps a row of icons in step with StuffManager.ActivePowerUps. CheckActualPowerUp, run on
 * enabling and then through slowUpdateProc, first drops the icons of ended power-ups, then has
 * FillContent add missing ones, and last adapts the row to the number shown. trackedPowerUps and
 * powerUpToStatus hold the same power-ups and have to change together.
 */
using Game.GlobalComponent;
using Game.Items;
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
    /// <summary>
    /// Zero or less means no limit.
    /// </summary>
    public int MaxShowedItemsCount;
    /// <summary>
    /// Works as an upper bound: at 30, a power-up with 45 s left is passed over and one with 30 s
    /// left gets its icon. Zero or less turns the test off.
    /// </summary>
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
        // Ended power-ups are gone by now, so the tracked ones are all active and equal counts
        // mean nothing is missing. Power-ups held back by a limit keep the counts apart and are
        // therefore tried again at the next check.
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
            // Three icons and the default addition of 0.5 give 3.5.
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
            // Without an icon from the pool the power-up stays untracked, so a later check asks
            // for one again.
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

    /// <summary>
    /// Checked at once, as the row could otherwise show an old state until the next 2 s check.
    /// </summary>
    protected override void OnEnable() => CheckActualPowerUp();

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();
}
