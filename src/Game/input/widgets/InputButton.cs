using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>Clicks its UI button when the named button goes down (a key, a gamepad button or a widget), once per press.</summary>
public sealed class InputButton : Behaviour
{
    /// <summary>The named button it relays.</summary>
    public string InputButtonName { get; set; } = "";

    /// <summary>The UI button it clicks; taken from its own object when unset.</summary>
    public UiButton? button { get; set; }

    protected override void Update()
    {
        if (!button.IsAlive())
        {
            button = GetComponent<UiButton>();
        }
        // A hidden or non-interactable button is not clicked: Click checks both.
        if (button is not null && InputButtonName.Length > 0 && Controls.GetButtonDown(InputButtonName))
        {
            button.Click();
        }
    }
}
