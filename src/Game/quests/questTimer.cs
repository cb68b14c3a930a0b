/*
 * Start copies the chance and the period from the spontaneous branch, when there is one; Update
 * then counts timerTime down and rolls each time it drops below zero.
 */
namespace Game.Quests;

/// <summary>Rolls for the spontaneous branch every period; once the branch has nothing left to offer, the timer removes itself.</summary>
public sealed class questTimer : Behaviour
{
    public float probability;
    public float timeBeforQuestRun;
    public float timerTime;

    protected override void Start()
    {
        if (StartSpontaiousQuest.Current is { } source)
        {
            // A negative probability means a certain start: -1 becomes 1, while 0 stays 0.
            probability = source.probability < 0f ? 1f : source.probability;
            timeBeforQuestRun = source.timeBeforQuestRun;
        }
        timerTime = timeBeforQuestRun;
    }

    protected override void Update()
    {
        timerTime -= Time.deltaTime;
        if (timerTime >= 0f)
        {
            return;
        }
        // Reset before the roll, so a lost roll or a running timed quest costs one full period.
        timerTime = timeBeforQuestRun;
        if (Rand.Value <= probability && GameEventManager.Current is { TimeQwestActive: false } hub)
        {
            hub.StartSpontaiousQuestMethod();
            if (!hub.SpontaneousQuestsLeft)
            {
                Destroy(SceneObject);
            }
        }
    }
}
