using System.Runtime.CompilerServices;
using Game.GlobalComponent;
using Game.Input;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>
/// Clicks its button when Escape (the back key) goes down, while back buttons are active; while the yes/no dialog is up
/// (or the weapon choice) only its own back button answers, so Escape closes the dialog rather than the page under it.
/// </summary>
public sealed class BackButton : Behaviour
{
    // A frame number only means something to the engine that counted it.
    private static readonly PerEngine<StrongBox<int>> handledFrame = new(() => new(-1));

    /// <summary>The frame whose back-key press a back button took.</summary>
    public static int HandledFrame => handledFrame.Value.Value;

    private Button? button;

    /// <summary>Back buttons answer Escape; quests and training switch them off while they run.</summary>
    public static bool BackButtonsActive { get; private set; } = true;

    public static void ChangeBackButtonsStatus(bool active) => BackButtonsActive = active;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        // One press backs out one step: a back button that a click has just shown must not take the same press.
        if (BackButtonsActive && button is not null && HandledFrame != Time.frameCount && button.IsInteractable() && !UnderOpenDialog() && InputDevice.GetKeyDown(Key.Escape))
        {
            handledFrame.Value.Value = Time.frameCount;
            button.Click();
        }
    }

    private bool UnderOpenDialog() =>
        (UniversalYesNoPanel.Instance is { IsShown: true, Content: { } dialog } && !Transform.IsChildOf(dialog.Transform))
        || (UIGame.Instance?.chooseWeaponPanel is { } choice && choice.IsAlive() && choice.ActiveInHierarchy && !Transform.IsChildOf(choice.Transform));
}
