using Game.Input;
using Game.Menus;
using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>One step of the course: the element it teaches and what it says; it waits, with the game paused, for a tap.</summary>
public class TrainingBase : Behaviour
{
    public string TrainingName = "";
    public RectTransform? ObjectForActive;
    public string ObjectDescription = "";
    public float AdditionalPointerScalling = 0.1f;
    public bool timeWasFreezed;

    private string[] continueInputs = [];

    public virtual string GetContinueMessage() => "Tap anywhere to continue.";

    public virtual void StartTraining()
    {
        if (!GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            timeWasFreezed = true;
        }
        continueInputs = TaughtInputs();
    }

    // The taught control's own press (its key, its gamepad button) ends the step as a tap does: a player who answers
    // "Jump" with Space is never left paused on the wall he was climbing.
    protected override void Update()
    {
        if (!ReferenceEquals(TrainingManager.Instance?.CurrentTraining, this))
        {
            return;
        }
        foreach (var name in continueInputs)
        {
            if (Controls.GetButtonDown(name))
            {
                ClickOnPanel();
                return;
            }
        }
    }

    /// <summary>The named buttons the taught element presses.</summary>
    private string[] TaughtInputs()
    {
        if (ObjectForActive?.GetComponent<ButtonHandler>() is { } held)
        {
            return held.Names;
        }
        return ObjectForActive?.GetComponent<InputButton>() is { InputButtonName.Length: > 0 } relay ? [relay.InputButtonName] : [];
    }

    public virtual void EndTraining()
    {
        if (timeWasFreezed)
        {
            GameplayUtils.ResumeGame();
            timeWasFreezed = false;
        }
        TrainingManager.Instance?.TrainingEnd();
    }

    public virtual void ClickOnPanel() => EndTraining();
}
