/*
 * Fills one list row from either a live achievement or an AchievmentInfo prepared for the menu.
 * Init and the full form of InitInfo both go through Fill, which shows progress and the done
 * state; the short form shows only the texts and icon and hides the rest. Widgets that are not
 * assigned are skipped.
 */
using System.Globalization;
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
            // Packs the info back into a record so that both sources are drawn by the same code.
            Fill(info.id, info.description, info.icon, new Achievement.SaveLoadAchievmentStruct(info.isDone, info.currentProgress, info.targetValue));
            return;
        }
        SetTexts(info.id, info.description, info.icon);
        StatusSlider?.SceneObject.SetActive(false);
        // Both markers are hidden, since without a stored record neither done nor not done is
        // claimed.
        DoneContrainer?.SetActive(false);
        NotDoneContainer?.SetActive(false);
    }

    private void Fill(string name, string description, Sprite? icon, Achievement.SaveLoadAchievmentStruct record)
    {
        if (StatusSlider is not null)
        {
            // Set in both directions because a reused row may still carry the state of another
            // achievement.
            StatusSlider.SceneObject.SetActive(record.achiveTarget != 0);
            if (record.achiveTarget != 0)
            {
                // The range is set before the value, so the value is applied against the new
                // maximum.
                StatusSlider.MaxValue = record.achiveTarget;
                StatusSlider.Value = record.achiveCounter;
                StatusSlider.Interactable = false;
            }
        }
        if (StatusText is not null)
        {
            // Counter 7 of target 50 reads "7 / 50"; a target of 0 clears the text.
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
