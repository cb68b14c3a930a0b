/*
 * Builds one child object per achievement, each carrying its own component, text and rewards. The
 * list is made by one method for two uses: the quest hub gets it directly while the scene is
 * built, and the registered template builds a separate copy on demand. The chimes are added later,
 * from the hub starter's first frame, once the scene's sound manager can be found.
 */
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;

namespace Skyline.Content.Quests;

/// <summary>The achievements, one object each under the hub, and the same list as a template the menu reads.</summary>
public static class QuestAchievements
{
    public const string Template = "GameEventManagerAchievements";

    public static void Register() => Templates.Register(Template, () =>
    {
        var root = new SceneObject(Template);
        // Switched off before the list is added, so the components join an inactive parent; the
        // hub's holder is likewise inactive when it is filled.
        root.SetActive(false);
        Build(root);
        return root;
    });

    public static void Build(SceneObject parent)
    {
        var root = Hierarchy.Child(parent, "Achievements");
        // The goal in the description is only text here: no count is handed to the component, so
        // rewording "50 people" changes nothing but what is read.
        Add<KillAchievement>(root, "Street sweeper", "Take down 50 people.", 1000, 200);
        Add<DieAchievment>(root, "Frequent patient", "Come back from the hospital 20 times.", 500, 100);
        Add<GetLevellAchievement>(root, "Veteran", "Reach level 20.", 5000, 0);
        Add<GetStoreAchievement>(root, "Big spender", "Buy 10 offers.", 1000, 100);
        Add<DrownTankAchievement>(root, "Submarine", "Drive a tank into the harbour.", 1500, 300);
        Add<CarThiefAchievement>(root, "Car thief", "Take a taxi, a police car, a van and the sports car.", 2000, 300).carsYouNeed =
            [VehicleList.Taxi, VehicleList.Police, VehicleList.Van, VehicleList.Arancione];
        Add<SuicideAchievment>(root, "Stuntman", "Drown, fall, blow up, crash and get shot.", 2000, 300).deathYouNeed =
            [SuicideAchievment.DethType.Drowing, SuicideAchievment.DethType.Falling, SuicideAchievment.DethType.Explosion,
             SuicideAchievment.DethType.CarAccident, SuicideAchievment.DethType.Shooting];
        Add<TaxiDriverAchievement>(root, "Taxi driver", "Drive a taxi for ten minutes.", 1500, 300);
        Add<GetTovrikCollectionAchievement>(root, "Muscle collector", "Find every piece of the muscle set.", 3000, 500);
        Add<GetSkyvaneCollectionAchievement>(root, "Hook collector", "Find every piece of the hook set.", 3000, 500);
        Add<GetVelkaCollectionAchievement>(root, "Rope collector", "Find every piece of the rope set.", 3000, 500);
    }

    /// <summary>
    /// Returns the component in its own type, so that a caller can go on to set what only that type
    /// has, such as the cars or deaths needed.
    /// </summary>
    private static T Add<T>(SceneObject root, string name, string description, int money, int experience) where T : Achievement, new()
    {
        var achievement = Hierarchy.Child(root, name).AddComponent<T>();
        achievement.achievementName = name;
        achievement.achievementDiscription = description;
        achievement.Rewards.MoneyReward = money;
        achievement.Rewards.ExperienceReward = experience;
        return achievement;
    }

    /// <summary>The chimes of a completed achievement and of a failed quest.</summary>
    public static void AddSounds(PointSoundManager sounds)
    {
        sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = "GetAchievment", clip = QuestSounds.Chime(true), type = TypeOfSound.GetAchievment });
        sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = "QwestFailed", clip = QuestSounds.Chime(false), type = TypeOfSound.Fail, volume = 0.8f });
    }
}
