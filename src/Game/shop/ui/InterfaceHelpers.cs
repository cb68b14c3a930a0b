using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>Switches its object off a while after it was switched on (5 s unless set).</summary>
public sealed class TurnOffIn10sec : Behaviour
{
    public float timeDelay = 5f;
    public bool isTimerOn;
    public float timer;

    protected override void OnEnable()
    {
        timer = timeDelay;
        isTimerOn = true;
    }

    protected override void Update()
    {
        if (!isTimerOn)
        {
            return;
        }
        timer -= Time.deltaTime;
        if (timer <= 0f)
        {
            isTimerOn = false;
            timer = timeDelay;
            SceneObject.SetActive(false);
        }
    }
}

/// <summary>Relays a pointer going down on its element.</summary>
public sealed class ButtonOnDown : Behaviour, IPointerDownHandler
{
    public UiEvent OnDownEvents { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => OnDownEvents.Invoke();
}

/// <summary>Relays a pointer going up on its element.</summary>
public sealed class ButtonOnUp : Behaviour, IPointerUpHandler
{
    public UiEvent OnUpEvents { get; } = new();

    public void OnPointerUp(PointerEventData eventData) => OnUpEvents.Invoke();
}

/// <summary>Holds the stat upgrade panels of a screen.</summary>
public sealed class UISetUpHelper : Behaviour
{
    public UpgradePanel[] Panels = [];
}
