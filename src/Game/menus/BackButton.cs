using System.Runtime.CompilerServices;
using Game.GlobalComponent;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>
/// Clicks its button when Escape (the back key) goes down, while back buttons are active and it is the back button of
/// the screen on top: of the back buttons shown and interactable, the one shown last. So Escape closes the yes/no dialog,
/// the weapon choice or the upgrade screen rather than the page or the pause button under it.
/// </summary>
public sealed class BackButton : Behaviour
{
    // A frame number only means something to the engine that counted it.
    private static readonly PerEngine<StrongBox<int>> handledFrame = new(() => new(-1));

    // The back buttons shown, the one shown last at the end; a panel shown over another shows its own back button after.
    private static readonly PerEngine<List<BackButton>> shown = new(() => []);

    /// <summary>The frame whose back-key press a back button took.</summary>
    public static int HandledFrame => handledFrame.Value.Value;

    private UiButton? button;

    /// <summary>Back buttons answer Escape; quests and training switch them off while they run.</summary>
    public static bool BackButtonsActive { get; private set; } = true;

    public static void ChangeBackButtonsStatus(bool active) => BackButtonsActive = active;

    protected override void Awake() => button = GetComponent<UiButton>();

    protected override void OnEnable()
    {
        var buttons = shown.Value;
        buttons.Remove(this);
        buttons.Add(this);
    }

    protected override void OnDisable() => shown.Value.Remove(this);

    protected override void Update()
    {
        // One press backs out one step: a back button that a click has just shown must not take the same press.
        if (BackButtonsActive && HandledFrame != Time.frameCount && InputDevice.GetKeyDown(Key.Escape) && OnTop() == this)
        {
            handledFrame.Value.Value = Time.frameCount;
            button!.Click();
        }
    }

    private static BackButton? OnTop() => shown.Value.LastOrDefault(b => b.button is not null && b.button.IsInteractable());
}
