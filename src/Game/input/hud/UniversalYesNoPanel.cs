/*
 * Puts a question on screen and routes the answer to one of two stored callbacks. DisplayOffer
 * fills the panel, keeps the callbacks and pauses the game if it is still running. YesClick and
 * NoClick run the matching callback through Answer, which then closes the panel with HidePanel.
 * The offers counter shows Answer whether the callback asked another question, in which case the
 * panel stays up.
 */
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>The shared yes/no dialog: one question at a time; it pauses the game while it is up unless it was already paused.</summary>
public sealed class UniversalYesNoPanel : Behaviour
{
    private static InstanceSlot<UniversalYesNoPanel> instance;

    private int offers;

    public SceneObject? Content { get; set; }

    public SceneObject? HeaderContent { get; set; }

    public Text? HeaderText { get; set; }

    public Text? MessageText { get; set; }

    public UiButton? YesButton { get; set; }

    public Action? currentYesAction { get; private set; }

    public Action? currentNoAction { get; private set; }

    /// <summary>This dialog paused the game.</summary>
    public bool timeWasFrozen { get; private set; }

    public static UniversalYesNoPanel? Instance => instance.Value;

    /// <summary>True while a question is up.</summary>
    public bool IsShown => Content.IsAlive() && Content.ActiveSelf;

    public void DisplayOffer(string? title, string message, Action? yesAction, Action? noAction = null, bool yesDisabled = false)
    {
        offers++;
        Content?.SetActive(true);
        var hasTitle = !string.IsNullOrEmpty(title);
        HeaderContent?.SetActive(hasTitle);
        if (hasTitle && HeaderText is not null)
        {
            HeaderText.Content = title!;
        }
        if (MessageText is not null)
        {
            MessageText.Content = message;
        }
        currentYesAction = yesAction;
        currentNoAction = noAction;
        if (YesButton is not null)
        {
            YesButton.Interactable = !yesDisabled;
        }
        // A follow-up question asked while this dialog still holds the pause skips this block and
        // leaves timeWasFrozen true, so closing the last question still resumes the game.
        if (!GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            timeWasFrozen = true;
        }
    }

    public void DisplayOffer(string message, Action? yesAction) => DisplayOffer(null, message, yesAction);

    public void YesClick() => Answer(currentYesAction);

    public void NoClick() => Answer(currentNoAction);

    public void HidePanel()
    {
        // A pause that was already on when the question came up is left alone.
        if (timeWasFrozen)
        {
            GameplayUtils.ResumeGame();
        }
        Content?.SetActive(false);
        timeWasFrozen = false;
        currentYesAction = null;
        currentNoAction = null;
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    // A callback may ask the next question; hiding afterwards would take that question away.
    private void Answer(Action? action)
    {
        // If offers is 4 here and the callback calls DisplayOffer, it becomes 5 and the new
        // question stays; a null action leaves it at 4 and the panel just closes.
        var before = offers;
        action?.Invoke();
        if (offers == before)
        {
            HidePanel();
        }
    }
}
