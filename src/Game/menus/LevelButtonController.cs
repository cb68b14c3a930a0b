/*
 * Init fills the button from a level's record and keeps the caller's callback; SelectLevel later
 * hands the stored level number to that callback, so the button itself loads nothing.
 */
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>A button of the level list: the level number, its stars, and closed levels not pressable.</summary>
public sealed class LevelButtonController : Behaviour
{
    private Action<int>? levelSelected;

    public SceneObject[] Stars { get; set; } = [];

    public Text? LevelText { get; set; }

    public UiButton? Button { get; set; }

    public int Level { get; private set; }

    public LevelInfo Info { get; private set; } = new();

    public void Init(Action<int>? callback, LevelInfo info, int level)
    {
        levelSelected = callback;
        Info = info;
        Level = level;
        if (info.IsAvailable)
        {
            // Stars are only ever switched on here, so those past the count keep their template
            // state. A record of 5 with 3 star objects lights 3.
            for (var i = 0; i < Math.Min(info.StarsCount, Stars.Length); i++)
            {
                Stars[i].SetActive(true);
            }
        }
        else if (Button is not null)
        {
            Button.Interactable = false;
        }
        if (LevelText is not null)
        {
            LevelText.Content = level.ToString();
        }
    }

    public void SelectLevel() => levelSelected?.Invoke(Level);
}
