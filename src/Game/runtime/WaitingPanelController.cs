using System.Collections;

namespace Game.GlobalComponent;

/// <summary>Shows a wait panel around a slow change: the change runs two frames later, the panel goes ten frames on.</summary>
public sealed class WaitingPanelController : Behaviour
{
    private static InstanceSlot<WaitingPanelController> instance;

    private int timer;

    public SceneObject? PanelWaiting;

    /// <summary>The registered controller, or the first one in the scene.</summary>
    public static WaitingPanelController? Instance => instance.Value ?? SceneObject.FindFirstOfType<WaitingPanelController>();

    public void StartWaiting(Action callback)
    {
        PanelWaiting?.SetActive(true);
        timer = Time.frameCount + 10;
        StartRoutine(RunAfterTwoFrames(callback));
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    protected override void LateUpdate()
    {
        if (timer != 0 && timer <= Time.frameCount)
        {
            PanelWaiting?.SetActive(false);
            timer = 0;
        }
    }

    // The panel gets drawn before the slow work blocks the frame.
    private static IEnumerator RunAfterTwoFrames(Action callback)
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        callback();
    }
}
