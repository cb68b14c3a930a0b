using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>A click on its element plays the level again: the active scene is loaded anew, over the next frames.</summary>
public sealed class LevelReset : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => SceneManager.LoadSceneAsync(SceneManager.ActiveSceneName);
}
