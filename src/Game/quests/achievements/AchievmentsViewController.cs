/*
 * Builds the menu list without a running hub. OnEnable clears the old rows, instantiates the hub's
 * prefab as a template, makes a row for each active achievement in it through GenerateInfo, and
 * destroys the template. Progress comes from the profile store, not from the template's
 * components.
 */
using Game.GlobalComponent;

/// <summary>The menu's list: the achievements of the hub's template, with what the store says of each.</summary>
public sealed class AchievmentsViewController : Behaviour
{
    public Transform? achievHolder;
    public string AchievPanelItem = "";
    public string GameEventManagerPrefab = "";

    public static AchievmentInfo GenerateInfo(Achievement achievement)
    {
        var info = new AchievmentInfo { id = achievement.achievementName, description = achievement.achievementDiscription, icon = achievement.achievementPicture };
        // Without a stored record showFullInfo stays false, and the row shows just name,
        // description and icon.
        if (BaseProfile.HasKey(achievement.achievementName))
        {
            try
            {
                // Read before any field is set, so a failure leaves the info in its short form.
                var record = BaseProfile.ResolveValueWitoutDefault<Achievement.SaveLoadAchievmentStruct>(achievement.achievementName);
                info.showFullInfo = true;
                info.isDone = record.isDone;
                info.currentProgress = record.achiveCounter;
                info.targetValue = record.achiveTarget;
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                Log.Error($"The stored achievement {achievement.achievementName} cannot be read ({error.Message}).");
            }
        }
        return info;
    }

    protected override void OnEnable()
    {
        if (achievHolder is null)
        {
            return;
        }
        // Runs backwards so that removing a child cannot shift the indexes still to be visited.
        for (var i = achievHolder.ChildCount - 1; i >= 0; i--)
        {
            Destroy(achievHolder.GetChild(i).SceneObject);
        }
        if (GameEventManagerPrefab.Length == 0 || Templates.Instantiate(GameEventManagerPrefab) is not { } template)
        {
            return;
        }
        // The template is only read: its achievements are never woken.
        template.SetActive(false);
        // The template is inactive, so inactive components must be included; ActiveSelf then drops
        // achievements switched off on their own object.
        foreach (var achievement in template.GetComponentsInChildren<Achievement>(true).Where(a => a.SceneObject.ActiveSelf))
        {
            if (Templates.Instantiate(AchievPanelItem, parent: achievHolder)?.GetComponent<AchievementPanelItem>() is { } item)
            {
                item.InitInfo(GenerateInfo(achievement));
            }
        }
        Destroy(template);
    }
}
