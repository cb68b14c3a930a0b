/*
 * Shows the time left on one power-up as a text, a fill and a tooltip. Init binds the power-up and
 * takes its time once; after that every Update lowers the local remainingTime, corrects it against
 * the power-up, and only then redraws from it. The power-up is only read, so nothing here changes
 * how long it runs.
 */
using Game.Input;
using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>A running power-up's icon: it counts down smoothly between the power-up's 3 s steps and snaps back when the two drift apart.</summary>
public sealed class PowerUpTimeStatusItem : Behaviour
{
    /// <summary>
    /// Has to stay above the power-up's 3 s step: just before a step the local time is rightly
    /// about 3 s behind, 57 against 60, and a smaller limit would make the countdown jump back.
    /// </summary>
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

    /// <summary>
    /// The remainder keeps the sign of the time, so the clamp turns a value just below zero into 0:
    /// 125.7 gives 5, -0.5 gives 0.
    /// </summary>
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
            // The 'm' at the end also tells which form is on screen, so the text is rewritten only
            // when the number or the form changes.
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
            // Several owned units add up to more than one Duration, so the share can pass 1: at a
            // Duration of 60, 150 s left gives fill 0 and 15 s gives 0.75. A Duration of 0 counts
            // as spent and fills the icon.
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
