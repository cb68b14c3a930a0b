using Game.GlobalComponent;
using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>The settings switch of the course: on shows every step again, off skips them.</summary>
public sealed class TrainingToggle : Behaviour
{
    public Toggle? toggle;

    public void ToggleAction(bool isChecked)
    {
        BaseProfile.SkipTraining = !isChecked;
        if (isChecked)
        {
            TrainingManager.ClearCompletedTrainingsInfo();
        }
        if (TrainingManager.Instance is { } manager)
        {
            manager.SetTrainingStatus(isChecked);
            TrainingManager.ClearLocalCompletedTrainingsInfo();
        }
    }

    protected override void OnEnable() => toggle?.SetIsOnWithoutNotify(!BaseProfile.SkipTraining);
}
