using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Platform;

/// <summary>A debug aid that kills the hero at once, from its HUD button or the keypad's minus.</summary>
public sealed class PlayerKiller : Behaviour
{
    public SceneObject? KillButton;
    public Key KillKey = Key.KeypadMinus;

    protected override void Awake() => KillButton?.SetActive(Application.IsDevelopmentBuild);

    protected override void Update()
    {
        if (InputDevice.GetKeyDown(KillKey))
        {
            KillPlayer();
        }
    }

    public void KillPlayer() => PlayerManager.Instance?.PlayerAsTarget?.Die();
}
