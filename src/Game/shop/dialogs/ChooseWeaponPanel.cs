using Game.Character;
using Game.Input;

namespace Game.Shop;

/// <summary>The in-game weapon choice: shown with the game paused, unless the hero drives or is away.</summary>
public sealed class ChooseWeaponPanel : Skyline.Engine.Core.Behaviour
{
    public void OpenPanel()
    {
        if (CharacterServices.IsPlayerInVehicle || PlayerManager.Instance?.Player is not { } player || !player.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        SceneObject.SetActive(true);
        UIGame.Instance?.Pause();
    }

    public void ClosePanel()
    {
        SceneObject.SetActive(false);
        UIGame.Instance?.Resume();
    }
}
