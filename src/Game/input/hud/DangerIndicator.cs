/*
 * Pulses the alpha of a panel's image between two limits while a warning is shown. Activate sets
 * the text and shows the panel, Deactivate hides it, and both act only on a change of IsActive.
 * Update does the pulsing by hand: it advances the current fade, then starts the opposite one when
 * the alpha has reached the limit it was heading for.
 */
using Game.GlobalComponent;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>A pulsing warning overlay with a message (the flight-altitude warning, a burning car).</summary>
public sealed class DangerIndicator : Behaviour
{
    private static InstanceSlot<DangerIndicator> instance;

    private Image? panelImage;
    private bool increase = true;
    private float fadeFrom;
    private float fadeTo;
    private float fadeTime = -1f;

    public SceneObject? Panel { get; set; }

    public Text? Text { get; set; }

    public float Duration { get; set; } = 1f;

    public float MaxAlpha { get; set; } = 1f;

    public float MinAlpha { get; set; }

    public bool IsActive { get; private set; }

    public static DangerIndicator? Instance => instance.Value ?? SceneObject.FindFirstOfType<DangerIndicator>();

    public void Activate(string message)
    {
        // A call while a warning shows is ignored, so the first message stays until Deactivate.
        if (IsActive)
        {
            return;
        }
        if (Text is not null)
        {
            Text.Content = message;
        }
        Panel?.SetActive(true);
        IsActive = true;
    }

    public void Deactivate()
    {
        if (IsActive)
        {
            Panel?.SetActive(false);
            IsActive = false;
        }
    }

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
        }
        panelImage = Panel?.GetComponent<Image>();
        if (panelImage is null)
        {
            Log.Error("Set panel for danger indicator and check that panel have component 'Image'");
        }
        // Deactivate does nothing unless the flag is set, so it is raised first to get the panel
        // hidden at start.
        IsActive = true;
        Deactivate();
    }

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Update()
    {
        if (!IsActive || panelImage is null)
        {
            return;
        }
        if (fadeTime >= 0f)
        {
            fadeTime += Time.deltaTime;
            // With Duration 2 and 0.5 seconds elapsed, t is 0.25; a Duration of zero or less jumps
            // straight to the end of the fade.
            var t = Duration > 0f ? fadeTime / Duration : 1f;
            var c = panelImage.Color;
            panelImage.Color = new Color(c.R, c.G, c.B, MathX.Lerp(fadeFrom, fadeTo, t));
            if (t >= 1f)
            {
                // A negative time means no fade is running.
                fadeTime = -1f;
            }
        }
        var alpha = panelImage.Color.A;
        // The direction flag lets each limit trigger once; without it the fade would restart every
        // frame spent at the limit.
        if (alpha >= MaxAlpha && increase)
        {
            increase = false;
            StartFade(alpha, MinAlpha);
        }
        else if (alpha <= MinAlpha && !increase)
        {
            increase = true;
            StartFade(alpha, MaxAlpha);
        }
    }

    private void StartFade(float from, float to)
    {
        fadeFrom = from;
        fadeTo = to;
        fadeTime = 0f;
    }
}
