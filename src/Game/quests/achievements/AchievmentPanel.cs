using System.Globalization;
using Game.GlobalComponent;
using Game.Quests;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

/// <summary>One row of an achievement list: name, description, icon, progress, and whether it is done.</summary>
public sealed class AchievementPanelItem : Behaviour
{
    public Text? AchievName;
    public Text? AchievDescription;
    public Image? AchievIcon;
    public Slider? StatusSlider;
    public Text? StatusText;
    public SceneObject? DoneContrainer;
    public SceneObject? NotDoneContainer;

    public void Init(Achievement achievement) =>
        Fill(achievement.achievementName, achievement.achievementDiscription, achievement.achievementPicture, achievement.achiveParams);

    public void InitInfo(AchievmentInfo info)
    {
        if (info.showFullInfo)
        {
            Fill(info.id, info.description, info.icon, new Achievement.SaveLoadAchievmentStruct(info.isDone, info.currentProgress, info.targetValue));
            return;
        }
        SetTexts(info.id, info.description, info.icon);
        StatusSlider?.SceneObject.SetActive(false);
        DoneContrainer?.SetActive(false);
        NotDoneContainer?.SetActive(false);
    }

    private void Fill(string name, string description, Sprite? icon, Achievement.SaveLoadAchievmentStruct record)
    {
        if (StatusSlider is not null)
        {
            StatusSlider.SceneObject.SetActive(record.achiveTarget != 0);
            if (record.achiveTarget != 0)
            {
                StatusSlider.MaxValue = record.achiveTarget;
                StatusSlider.Value = record.achiveCounter;
                StatusSlider.Interactable = false;
            }
        }
        if (StatusText is not null)
        {
            StatusText.Content = record.achiveTarget != 0
                ? record.achiveCounter.ToString(CultureInfo.InvariantCulture) + " / " + record.achiveTarget.ToString(CultureInfo.InvariantCulture)
                : "";
        }
        SetTexts(name, description, icon);
        DoneContrainer?.SetActive(record.isDone);
        NotDoneContainer?.SetActive(!record.isDone);
    }

    private void SetTexts(string name, string description, Sprite? icon)
    {
        if (AchievName is not null)
        {
            AchievName.Content = name;
        }
        if (AchievDescription is not null)
        {
            AchievDescription.Content = description;
        }
        if (AchievIcon is not null)
        {
            AchievIcon.Sprite = icon;
        }
    }
}

/// <summary>The in-game list, filled from the hub's achievements each time it opens.</summary>
public sealed class AchievmentPanel : Behaviour
{
    public Transform? achievHolder;
    public string AchievPanelItem = "";
    private readonly List<AchievementPanelItem> achievItems = [];

    protected override void OnEnable()
    {
        if (GameEventManager.Current is not { } hub || achievHolder is null || PoolManager.Current is not { } pools)
        {
            return;
        }
        foreach (var achievement in hub.allAchievements)
        {
            if (pools.GetFromPool<AchievementPanelItem>(AchievPanelItem) is not { } item)
            {
                return;
            }
            item.Transform.SetParent(achievHolder, false);
            item.Transform.LocalScale = Vector3.One;
            item.Init(achievement);
            achievItems.Add(item);
        }
    }

    protected override void OnDisable()
    {
        if (PoolManager.Current is { } pools)
        {
            foreach (var item in achievItems)
            {
                if (item.IsAlive())
                {
                    pools.ReturnToPool(item);
                }
            }
        }
        achievItems.Clear();
    }
}

/// <summary>What the menu list shows of an achievement: the stored progress once it has been stored.</summary>
public sealed class AchievmentInfo
{
    public string id = "NoNameAchievment";
    public string description = "NoNameAchievment";
    public Sprite? icon;
    public bool isDone;
    public int currentProgress;
    public int targetValue;
    public bool showFullInfo;
}

/// <summary>The menu's list: the achievements of the hub's template, with what the store says of each.</summary>
public sealed class AchievmentsViewController : Behaviour
{
    public Transform? achievHolder;
    public string AchievPanelItem = "";
    public string GameEventManagerPrefab = "";

    public static AchievmentInfo GenerateInfo(Achievement achievement)
    {
        var info = new AchievmentInfo { id = achievement.achievementName, description = achievement.achievementDiscription, icon = achievement.achievementPicture };
        if (BaseProfile.HasKey(achievement.achievementName))
        {
            try
            {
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

/// <summary>The HUD's popup of a completed achievement, gone again after a few seconds of real time.</summary>
public sealed class AchievmentPopup : Behaviour
{
    public float ShowTime = 3f;
    private float shownFor;

    protected override void OnEnable() => shownFor = 0f;

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShowTime)
        {
            SceneObject.SetActive(false);
        }
    }
}
