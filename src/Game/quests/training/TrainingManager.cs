using System.Collections;
using Game.GlobalComponent;
using Game.Input;
using Game.Menus;
using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>
/// The training course: steps queued at the start of play or when the element they teach first shows, shown one at a
/// time over a dimmed screen with pointers around the element; a completed step is stored and never shown again.
/// </summary>
public sealed class TrainingManager : Behaviour
{
    public const string CompletedTrainingsArrayName = "CompletedTrainingsArray";

    public delegate void SkipTrainingDelegate(int completedCount);

    public static event SkipTrainingDelegate? SkipTrainingEvent;

    private static InstanceSlot<TrainingManager> instance;
    private static readonly List<string> completedTrainings = [];

    public TrainingBase[] StartTrainings = [];
    public TrainingBase[] OnActiveTrainings = [];
    public float TimeToStartTrainings = 2f;
    public float TimeBetweenTrainings = 3f;
    public SceneObject? TrainingPanel;
    public Text? MessageText;
    public Text? ToContinueMessageText;
    public RectTransform[] Pointers = [];

    private readonly List<TrainingBase> trainingsQueue = [];
    private readonly Dictionary<SceneObject, TrainingBase> trackedObjects = [];
    private TrainingBase? currentTraining;
    private Image? pointerImage;
    private float lastTrainingEndTime = float.NegativeInfinity;
    private bool trainingSkipped;
    private bool backButtonsOff;

    public static TrainingManager? Instance => instance.Value;

    public TrainingBase? CurrentTraining => currentTraining;

    public IReadOnlyList<TrainingBase> TrainingsQueue => trainingsQueue;

    public bool TrainingSkipped => trainingSkipped;

    public static IReadOnlyList<string> CompletedTrainings => completedTrainings;

    /// <summary>The number of completed step names stored.</summary>
    public static int CompleteTrainingsCount => BaseProfile.ResolveArray<string>(CompletedTrainingsArrayName)?.Length ?? 0;

    /// <summary>Clears the stored completed steps.</summary>
    public static void ClearCompletedTrainingsInfo() => BaseProfile.ClearArray<string>(CompletedTrainingsArrayName);

    public static void ClearLocalCompletedTrainingsInfo() => completedTrainings.Clear();

    public void SetTrainingStatus(bool activate) => trainingSkipped = !activate;

    /// <summary>Watches a step's element: the step is queued when the element first shows.</summary>
    public void InitOffSceneTraining(TrainingBase training)
    {
        if (training.ObjectForActive?.SceneObject is not { } element || trackedObjects.ContainsKey(element))
        {
            return;
        }
        trackedObjects[element] = training;
        element.AddComponent<TrainingObjectTracker>();
    }

    public void TrackedObjectActivated(TrainingObjectTracker tracker)
    {
        if (trainingSkipped || !trackedObjects.TryGetValue(tracker.SceneObject, out var training))
        {
            return;
        }
        lastTrainingEndTime = Time.unscaledTime;
        Queue(training);
    }

    public void TrackedObjectDestroyed(TrainingObjectTracker tracker)
    {
        if (trackedObjects.Remove(tracker.SceneObject, out var training))
        {
            trainingsQueue.Remove(training);
        }
    }

    public void SkipTraining()
    {
        trainingSkipped = true;
        BaseProfile.SkipTraining = true;
        currentTraining?.EndTraining();
        trainingsQueue.Clear();
        SkipTrainingEvent?.Invoke(completedTrainings.Count);
    }

    public void CompleteThisTraining() => currentTraining?.EndTraining();

    /// <summary>A tap on the dimmed screen, for a step that waits for one.</summary>
    public void ClickOnBlockerPanel() => currentTraining?.ClickOnPanel();

    /// <summary>The shown step is done: it is stored and the next may follow after the gap.</summary>
    public void TrainingEnd()
    {
        if (currentTraining is not { } training)
        {
            return;
        }
        BaseProfile.StoreLastElementOfArray(training.TrainingName, CompletedTrainingsArrayName);
        completedTrainings.Add(training.TrainingName);
        trainingsQueue.Remove(training);
        training.SceneObject.SetActive(false);
        TrainingPanel?.SetActive(false);
        currentTraining = null;
        lastTrainingEndTime = Time.unscaledTime;
        if (backButtonsOff)
        {
            BackButton.ChangeBackButtonsStatus(true);
            backButtonsOff = false;
        }
    }

    protected override void Awake()
    {
        instance.Set(this);
        pointerImage = Pointers.Length > 0 ? Pointers[0].GetComponent<Image>() : null;
        trainingSkipped = BaseProfile.SkipTraining;
        // The list is the stored profile's alone: nothing carries over from a scene run on another profile.
        completedTrainings.Clear();
        if (BaseProfile.ResolveArray<string>(CompletedTrainingsArrayName) is { } stored)
        {
            completedTrainings.AddRange(stored);
        }
    }

    protected override void Start() => StartRoutine(StartAfterDelay());

    // The back buttons are switched globally: a scene left mid-step must not leave them off.
    protected override void OnDestroy()
    {
        if (backButtonsOff)
        {
            BackButton.ChangeBackButtonsStatus(true);
        }
        instance.Clear(this);
    }

    // The gap is measured in elapsed real seconds: steps may pause the game, and a clock's seconds field wraps each minute.
    protected override void Update()
    {
        if (!trainingSkipped && trainingsQueue.Count > 0 && currentTraining is null
            && Time.unscaledTime - lastTrainingEndTime >= TimeBetweenTrainings && !AnotherPanelShown())
        {
            StartTraining(trainingsQueue[0]);
        }
    }

    // A step waits for the day's bonus row and the mission-complete panel, so the two never cover each other.
    private static bool AnotherPanelShown() =>
        Game.Shop.DailyBonusesManager.Instance is { RowShown: true } || QwestCompletePanel.Current is { IsDue: true };

    private IEnumerator StartAfterDelay()
    {
        yield return Wait.Seconds(TimeToStartTrainings);
        foreach (var training in StartTrainings)
        {
            InitOffSceneTraining(training);
            Queue(training);
        }
        foreach (var training in OnActiveTrainings)
        {
            InitOffSceneTraining(training);
            if (training.ObjectForActive is { SceneObject.ActiveInHierarchy: true })
            {
                Queue(training);
            }
        }
    }

    private void Queue(TrainingBase training)
    {
        if (trainingSkipped || trainingsQueue.Contains(training) || completedTrainings.Contains(training.TrainingName))
        {
            return;
        }
        trainingsQueue.Add(training);
    }

    private void StartTraining(TrainingBase training)
    {
        if (trainingSkipped)
        {
            return;
        }
        if (training.ObjectForActive is not { SceneObject.ActiveInHierarchy: true } element || completedTrainings.Contains(training.TrainingName))
        {
            trainingsQueue.Remove(training);
            return;
        }
        currentTraining = training;
        TrainingPanel?.SetActive(true);
        training.SceneObject.SetActive(true);
        if (MessageText is not null)
        {
            MessageText.Content = training.ObjectDescription;
        }
        if (ToContinueMessageText is not null)
        {
            ToContinueMessageText.Content = training.GetContinueMessage();
        }
        PlacePointers(element, training.AdditionalPointerScalling);
        training.StartTraining();
        // A step learnt by playing keeps the game and its back key running.
        backButtonsOff = training is not TrainingInput;
        if (backButtonsOff)
        {
            BackButton.ChangeBackButtonsStatus(false);
        }
    }

    /// <summary>Each pointer frames the element on the screen, that much larger.</summary>
    private void PlacePointers(RectTransform element, float scaling)
    {
        var target = element.WorldRect;
        var centre = new Vector2(target.X + (target.Width * 0.5f), target.Y + (target.Height * 0.5f));
        foreach (var pointer in Pointers)
        {
            var perUnit = UiPoint.PixelsPerUnit(pointer);
            pointer.SizeDelta = new Vector2(target.Width, target.Height) / perUnit * (1f + scaling);
            pointer.AnchoredPosition = UiPoint.AnchoredAt(pointer, centre);
        }
        if (pointerImage is null)
        {
            return;
        }
        if (element.GetComponent<Image>() is { } image)
        {
            pointerImage.Sprite = image.Sprite;
        }
        else
        {
            pointerImage.Sprite = null;
        }
    }
}
