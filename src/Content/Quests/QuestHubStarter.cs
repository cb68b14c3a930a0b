using Game.Items;
using Game.Shop;

namespace Skyline.Content.Quests;

/// <summary>Wakes the quest hub on the scene's first frame, and hands the shop its exchange record from the awake catalogue.</summary>
public sealed class QuestHubStarter : Behaviour
{
    public SceneObject? Hub;
    public ShopManager? Shop;

    protected override void Start()
    {
        // Not at build time: the catalogue fills its list only when the scene wakes, so an item taken then is none.
        if (Shop is not null)
        {
            Shop.ExchangeItem ??= Game.Items.ItemsManager.Instance?.GetItem<GameItemBonus>(QuestCatalogue.Exchange);
        }
        // The scene's point sounds and map marks are found once it runs.
        if (SceneObject.FindFirstOfType<Game.GlobalComponent.PointSoundManager>() is { } sounds)
        {
            QuestAchievements.AddSounds(sounds);
        }
        Hub?.SetActive(true);
        QuestMetro.LinkMarks(SceneObject.Scene);
    }
}
