using System.Collections;

namespace Game.Quests;

/// <summary>A step whose element lives apart from the course: it watches the element itself and reports it once shown.</summary>
public sealed class TrainingOffSceneObject : TrainingBase
{
    protected override void Start()
    {
        TrainingManager.Instance?.InitOffSceneTraining(this);
        StartRoutine(ReportWhenShown());
    }

    private IEnumerator ReportWhenShown()
    {
        yield return Wait.RealSeconds(0.5f);
        if (ObjectForActive is { SceneObject.ActiveInHierarchy: true } element && element.GetComponent<TrainingObjectTracker>() is { } tracker)
        {
            TrainingManager.Instance?.TrackedObjectActivated(tracker);
        }
    }
}
