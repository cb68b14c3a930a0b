using Skyline.Engine.UI;

namespace Game.GlobalComponent;

/// <summary>The menu's sound switch beside a toggle: it shows whether its channel is audible and switches the channel off and on.</summary>
public sealed class SoundButtonToggle : Behaviour
{
    private readonly List<(SoundManager.SoundType Channel, SoundManager.ValueChanged Handler)> handlers = [];
    private SoundManager? listenedTo;

    /// <summary>The volume slider moved along with the switch, if any.</summary>
    public Slider? ValueSlider { get; set; }

    /// <summary>The channel.</summary>
    public SoundManager.SoundType Type { get; set; }

    /// <summary>Shows the toggle on for a value above 0.</summary>
    public void ValueChanged(float value)
    {
        // Shown without acting on it: a channel muted for a while (the pause, an advertisement) must not store 0.
        if (GetComponent<Toggle>() is { } toggle)
        {
            toggle.SetIsOnWithoutNotify(value > 0f);
        }
    }

    /// <summary>Off stores 0 for the channel; on brings the value back, or 0.5 after an off.</summary>
    public void ToggleAction(bool isChecked)
    {
        var sounds = SoundManager.instance;
        var value = 0f;
        if (isChecked)
        {
            value = sounds.GetValueByType(Type);
            if (value <= 0f)
            {
                value = 0.5f;
            }
        }
        sounds.SetValueByType(value, Type);
        if (ValueSlider is null)
        {
            return;
        }
        if (!isChecked && ValueSlider.Value > 0f)
        {
            ValueSlider.Value = 0f;
        }
        else if (isChecked && ValueSlider.Value == 0f)
        {
            ValueSlider.Value = value;
        }
    }

    protected override void Awake()
    {
        // Subscribed to every channel and filtered, so a channel chosen after creation is still the one heard.
        listenedTo = SoundManager.instance;
        foreach (var channel in Enum.GetValues<SoundManager.SoundType>())
        {
            SoundManager.ValueChanged handler = v =>
            {
                if (this.IsAlive() && Type == channel)
                {
                    ValueChanged(v);
                }
            };
            handlers.Add((channel, handler));
            listenedTo.AddValueChangeByType(channel, handler);
        }
    }

    // The sound manager outlives the scene: a handler left on it would keep the unloaded scene in memory.
    protected override void OnDestroy()
    {
        foreach (var (channel, handler) in handlers)
        {
            listenedTo?.RemoveValueChangeByType(channel, handler);
        }
    }

    protected override void Start() => ValueChanged(SoundManager.instance.GetValueByType(Type));
}
