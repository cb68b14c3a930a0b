using Skyline.Engine.UI;

namespace Game.GlobalComponent;

/// <summary>Puts the slider beside it at its channel's stored value; moving it reaches the settings through the scene's bindings.</summary>
public sealed class SoundSliderController : Behaviour
{
    private bool started;

    public SoundManager.SoundType SoundType { get; set; }

    // At the first frame rather than at creation, so the channel set on a freshly made object is the one shown.
    protected override void Start()
    {
        started = true;
        Show();
    }

    // Each time the screen shows, not only the first: the slider shows the stored value whoever set it last.
    protected override void OnEnable()
    {
        if (started)
        {
            Show();
        }
    }

    private void Show() => GetComponent<Slider>()?.SetValueWithoutNotify(SoundManager.instance.GetValueByType(SoundType));
}
