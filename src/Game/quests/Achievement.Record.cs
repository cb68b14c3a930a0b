using Game.GlobalComponent;
using Game.Quests;

/// <summary>The record, its storing under the achievement's name and the completion; the kinds hear the events they count.</summary>
public abstract partial class Achievement : IEvent
{
    public string achievementName = "NoNameAchievment";
    public string achievementDiscription = "NoNameAchievment";
    public Skyline.Engine.UI.Sprite? achievementPicture;
    public SaveLoadAchievmentStruct achiveParams;
    public UniversalReward Rewards = new();

    /// <summary>Sets the initial record.</summary>
    public virtual void Init()
    {
    }

    public virtual void SaveAchiev() => BaseProfile.StoreValue(achiveParams, achievementName);

    public virtual void LoadAchiev() => LoadRecord();

    /// <summary>Reads the stored record; an unreadable one is logged, initialised again and stored.</summary>
    protected void LoadRecord()
    {
        try
        {
            achiveParams = BaseProfile.ResolveValue(achievementName, achiveParams);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Error($"The stored achievement {achievementName} cannot be read ({error.Message}); it starts again.");
            Init();
            SaveAchiev();
        }
    }

    /// <summary>Done: it hears no more events, is stored, pops up with its sound and pays.</summary>
    public virtual void AchievComplite()
    {
        achiveParams.isDone = true;
        GameEventManager.Current?.activeAchievements.Remove(this);
        SaveAchiev();
        if (Game.Input.UIGame.Instance?.achievmentUI is { } popup)
        {
            popup.SetActive(true);
            if (popup.Transform.Find("Picture")?.SceneObject is { } picture)
            {
                picture.SetActive(achievementPicture is not null);
                if (picture.GetComponent<Skyline.Engine.UI.Image>() is { } image && achievementPicture is not null)
                {
                    image.Sprite = achievementPicture;
                }
            }
            if (popup.Transform.Find("AchevmentNameText")?.GetComponent<Skyline.Engine.UI.Text>() is { } name)
            {
                name.Content = achievementName;
            }
        }
        if (QuestServices.PlayerPosition is { } at)
        {
            PointSoundManager.Instance?.PlaySoundAtPoint(at, TypeOfSound.GetAchievment);
        }
        Rewards.GiveReward();
    }
}
