/*
 * Turns a stat's current and maximum into a slider position, and flashes an overlay image through
 * an animator trigger when the stat changes. Start tints the fill and looks up the animator and
 * image before the base Start runs; while either is missing, Blink does nothing. A blink requested
 * while the object is inactive or the component disabled is remembered in delayedBlink and
 * replayed by OnEnable.
 */
using Skyline.Engine.Animation;
using Skyline.Engine.UI;

namespace Game.Character;

/// <summary>A stat shown as a slider that blinks when the stat changes; a bar that is hidden at the change blinks when shown again.</summary>
public sealed class StatBar : CharacterStatDisplay
{
    public const string BlinkTrigger = "Blink";

    public bool DoSetColor;
    public Color BarColor = Color.White;
    public float fillAmountPercent = 1f;
    public Image? fillImage;
    public bool DoBlink = true;
    public Animator? BlinkingAnimator;
    public Image? blinkingImage;
    public bool delayedBlink;
    public float dx;

    private Slider? slider;

    /// <summary>The slider on the same object; without one the bar logs and disables itself.</summary>
    public Slider? Slider => OwnComponent(ref slider);

    public void Blink(Color blinkingColor)
    {
        if (BlinkingAnimator is null || blinkingImage is null)
        {
            return;
        }
        if (DoSetColor)
        {
            // Alpha goes in as 0, so setting the colour does not by itself make the image visible.
            blinkingImage.Color = new Color(blinkingColor.R, blinkingColor.G, blinkingColor.B, 0f);
        }
        if (SceneObject.ActiveInHierarchy && Enabled)
        {
            BlinkingAnimator.SetTrigger(BlinkTrigger);
        }
        else
        {
            delayedBlink = true;
        }
    }

    public void BlinkRed() => Blink(new Color(1f, 0f, 0f, 1f));

    public void BlinkGreen() => Blink(new Color(0f, 1f, 0f, 1f));

    public override void UpdateDisplayValue()
    {
        // A maximum of 0 or less gives 0 instead of a division by zero. Current 30 of max 120
        // gives dx 0.25, and a fillAmountPercent of 0.8 then puts the slider at 0.2.
        dx = max > 0f ? MathX.Clamp01(current / max) : 0f;
        if (Slider is { } bar)
        {
            bar.Value = dx * fillAmountPercent;
        }
    }

    public override void OnChanged(float amount)
    {
        if (DoBlink)
        {
            Blink(BarColor);
        }
    }

    protected override void Start()
    {
        SetUpColor();
        SetUpBlinking();
        base.Start();
    }

    protected override void OnEnable()
    {
        if (delayedBlink && blinkingImage is not null)
        {
            // Cleared before the call because Blink sets it again if the bar still cannot play.
            delayedBlink = false;
            // With DoSetColor on, the image still holds the colour of the last delayed request, so
            // that one is replayed.
            Blink(blinkingImage.Color);
        }
    }

    private void SetUpColor()
    {
        if (!DoSetColor)
        {
            return;
        }
        var fillArea = Slider?.FillRect;
        if (fillArea is null)
        {
            Log.Error("Can't set the color because fillRect is null");
            return;
        }
        fillImage = fillArea.GetComponent<Image>();
        if (fillImage is null)
        {
            Log.Error("Can't set the color because can't find Image");
            return;
        }
        fillImage.Color = BarColor;
    }

    private void SetUpBlinking()
    {
        BlinkingAnimator ??= GetComponentInChildren<Animator>(true);
        if (BlinkingAnimator is null)
        {
            Log.Error("Can't find blinkingAnimator");
            return;
        }
        blinkingImage ??= BlinkingAnimator.GetComponent<Image>();
        if (blinkingImage is null)
        {
            Log.Error("Can't find blinkingImage");
        }
    }
}
