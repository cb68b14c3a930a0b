using Game.Character;
using Skyline.Engine.Core;

/// <summary>A debug aid that swaps the hero for another avatar template and back.</summary>
public sealed class PlayerSwitchTest : Behaviour
{
    public string? NewPlayerPref;
    public bool testStart;
    public bool testStop;

    public void StartTest()
    {
        if (!string.IsNullOrEmpty(NewPlayerPref))
        {
            PlayerManager.Instance?.SwitchPlayer(NewPlayerPref);
        }
    }

    public void StopTest() => PlayerManager.Instance?.ResetPlayer();
}
