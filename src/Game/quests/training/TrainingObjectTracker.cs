namespace Game.Quests;

/// <summary>Tells the course when its object shows or goes.</summary>
public sealed class TrainingObjectTracker : Behaviour
{
    protected override void OnEnable() => TrainingManager.Instance?.TrackedObjectActivated(this);

    protected override void OnDestroy() => TrainingManager.Instance?.TrackedObjectDestroyed(this);
}
