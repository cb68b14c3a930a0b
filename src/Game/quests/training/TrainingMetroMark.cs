using Game.Input;

namespace Game.Quests;

/// <summary>
/// The training's metro step: a screen mark over the station nearest the hero, the element the step points at, kept
/// until the hero reaches a station. Nothing is marked once the step is done or the course is skipped.
/// </summary>
public sealed class TrainingMetroMark : Behaviour
{
    public TrainingBase? Training;
    public string MarkType = "";

    private MarkContainer? mark;
    private Metro? station;

    /// <summary>The station marked, once the mark is placed.</summary>
    public Metro? Station => station;

    // Placed on the first frame, before the course queues its steps, so the step finds its element.
    protected override void Update()
    {
        if (station is null)
        {
            Place();
            return;
        }
        if (TrainingManager.Instance is not { TrainingSkipped: false } || MetroManager.Current is { } metro && (metro.InMetro || ReferenceEquals(metro.CurrentMetro, station)))
        {
            UIMarkManager.Instance?.RemoveDinamicMarks(mark);
            mark = null;
            Enabled = false;
        }
    }

    private void Place()
    {
        var hero = QuestServices.PlayerPosition;
        if (Training is null || UIMarkManager.Instance is not { } marks || hero is null || TrainingManager.Instance is not { TrainingSkipped: false }
            || TrainingManager.CompletedTrainings.Contains(Training.TrainingName))
        {
            Enabled = false;
            return;
        }
        station = SceneObject.FindAllOfType<Metro>().MinBy(m => Vector3.DistanceSquared(m.Transform.Position, hero.Value));
        if (station is null)
        {
            Log.Error("The training's metro step finds no station to point at.");
            Enabled = false;
            return;
        }
        mark = marks.AddDinamicMark(station.Transform, MarkType);
        Training.ObjectForActive = mark.mark?.Rect;
    }
}
