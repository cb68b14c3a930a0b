using System.Collections;
using Game.GlobalComponent;
using Game.Input;
using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>One step of the course: the element it teaches and what it says; it waits, with the game paused, for a tap.</summary>
public class TrainingBase : Behaviour
{
    public string TrainingName = "";
    public RectTransform? ObjectForActive;
    public string ObjectDescription = "";
    public float AdditionalPointerScalling = 0.1f;
    public bool timeWasFreezed;

    private string[] continueInputs = [];

    public virtual string GetContinueMessage() => "Tap anywhere to continue.";

    public virtual void StartTraining()
    {
        if (!GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            timeWasFreezed = true;
        }
        continueInputs = TaughtInputs();
    }

    // The taught control's own press (its key, its gamepad button) ends the step as a tap does: a player who answers
    // "Jump" with Space is never left paused on the wall he was climbing.
    protected override void Update()
    {
        if (!ReferenceEquals(TrainingManager.Instance?.CurrentTraining, this))
        {
            return;
        }
        foreach (var name in continueInputs)
        {
            if (Controls.GetButtonDown(name))
            {
                ClickOnPanel();
                return;
            }
        }
    }

    /// <summary>The named buttons the taught element presses.</summary>
    private string[] TaughtInputs()
    {
        if (ObjectForActive?.GetComponent<ButtonHandler>() is { } held)
        {
            return held.Names;
        }
        return ObjectForActive?.GetComponent<InputButton>() is { InputButtonName.Length: > 0 } relay ? [relay.InputButtonName] : [];
    }

    public virtual void EndTraining()
    {
        if (timeWasFreezed)
        {
            GameplayUtils.ResumeGame();
            timeWasFreezed = false;
        }
        TrainingManager.Instance?.TrainingEnd();
    }

    public virtual void ClickOnPanel() => EndTraining();
}

/// <summary>A step the player passes by using the named inputs for a while, the game running.</summary>
public sealed class TrainingInput : TrainingBase
{
    /// <summary>An input to use and for how long.</summary>
    public sealed class TestAxis
    {
        public string AxisName = "";
        public float HoldTime = 1f;
        public bool CanBeNegative;
        public bool IsButton;
        public float CurrentHoldTime;
        public bool TestComplete;
    }

    public TestAxis[] TestableAxis = [];

    public override string GetContinueMessage() => "Try it yourself to continue";

    public override void StartTraining()
    {
    }

    public override void ClickOnPanel()
    {
    }

    public override void EndTraining()
    {
        foreach (var axis in TestableAxis)
        {
            axis.CurrentHoldTime = 0f;
            axis.TestComplete = false;
        }
        TrainingManager.Instance?.TrainingEnd();
    }

    protected override void Update()
    {
        if (!ReferenceEquals(TrainingManager.Instance?.CurrentTraining, this))
        {
            return;
        }
        var all = true;
        foreach (var axis in TestableAxis)
        {
            if (!axis.TestComplete && InUse(axis))
            {
                axis.CurrentHoldTime += Time.deltaTime;
                axis.TestComplete = axis.CurrentHoldTime >= axis.HoldTime;
            }
            all &= axis.TestComplete;
        }
        if (all)
        {
            EndTraining();
        }
    }

    private static bool InUse(TestAxis axis)
    {
        if (axis.IsButton)
        {
            return VirtualInput.GetButton(axis.AxisName);
        }
        var value = Controls.GetAxis(axis.AxisName);
        return (axis.CanBeNegative ? MathF.Abs(value) : value) > 0f;
    }
}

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

/// <summary>Tells the course when its object shows or goes.</summary>
public sealed class TrainingObjectTracker : Behaviour
{
    protected override void OnEnable() => TrainingManager.Instance?.TrackedObjectActivated(this);

    protected override void OnDestroy() => TrainingManager.Instance?.TrackedObjectDestroyed(this);
}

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

/// <summary>
/// The dimmed screen's blocker passes the finger on to the element under it, so the taught control works through the
/// panel; only the top element gets it, as a tap with no panel over it would.
/// </summary>
public sealed class ClickableReverse : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IEndDragHandler, IPointerExitHandler
{
    private readonly List<RaycastResult> hits = [];
    private readonly List<Component> downPressedComponents = [];
    private readonly List<Component> dragedComponents = [];
    private PointerEventData? downEventData;
    private PointerEventData? dragEventData;

    public void OnPointerDown(PointerEventData eventData)
    {
        downEventData = eventData;
        foreach (var handler in Under<IPointerDownHandler>(eventData))
        {
            handler.OnPointerDown(eventData);
            downPressedComponents.Add((Component)handler);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        foreach (var handler in Under<IPointerUpHandler>(eventData))
        {
            handler.OnPointerUp(eventData);
        }
        downPressedComponents.Clear();
        downEventData = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        foreach (var handler in Under<IPointerClickHandler>(eventData))
        {
            handler.OnPointerClick(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        dragEventData = eventData;
        foreach (var handler in Under<IDragHandler>(eventData))
        {
            handler.OnDrag(eventData);
            if (!dragedComponents.Contains((Component)handler))
            {
                dragedComponents.Add((Component)handler);
            }
        }
    }

    public void OnEndDrag(PointerEventData eventData) => EndDrag(eventData);

    public void OnPointerExit(PointerEventData eventData) => ReleasePress(eventData);

    protected override void OnDisable()
    {
        if (downEventData is not null)
        {
            ReleasePress(downEventData);
        }
        if (dragEventData is not null)
        {
            EndDrag(dragEventData);
        }
    }

    private void ReleasePress(PointerEventData eventData)
    {
        Finish<IPointerUpHandler>(downPressedComponents, up => up.OnPointerUp(eventData));
        downEventData = null;
    }

    private void EndDrag(PointerEventData eventData)
    {
        Finish<IEndDragHandler>(dragedComponents, end => end.OnEndDrag(eventData));
        dragEventData = null;
    }

    /// <summary>Ends what the held handlers still alive began, and forgets them.</summary>
    private static void Finish<T>(List<Component> held, Action<T> finish) where T : class
    {
        foreach (var component in held)
        {
            if (component.IsAlive() && component is T handler)
            {
                finish(handler);
            }
        }
        held.Clear();
    }

    /// <summary>The handlers of the top element under the pointer other than the blocker, nearest holder up its parents.</summary>
    private List<T> Under<T>(PointerEventData eventData) where T : class
    {
        var found = new List<T>();
        EventSystem.Current?.RaycastAll(eventData.Position, hits);
        foreach (var hit in hits)
        {
            if (hit.SceneObject == SceneObject || hit.SceneObject.Transform.IsChildOf(Transform))
            {
                continue;
            }
            for (var holder = hit.SceneObject.Transform; holder is not null && found.Count == 0; holder = holder.Parent)
            {
                found.AddRange(holder.SceneObject.GetComponents<T>());
            }
            break;
        }
        return found;
    }
}
