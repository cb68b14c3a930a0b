namespace Skyline.Engine.Animation;

/// <summary>
/// Logic attached to a controller state. Each animator makes its own instance from the state's factory when it binds
/// the controller. Within one evaluation, after the state machine steps: exits and enters in the order they happened,
/// then updates of the states that were already playing. All on the main thread.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The state this instance belongs to.</summary>
    public AnimatorState State { get; internal set; } = null!;

    /// <summary>Called when the state starts playing (when a transition into it begins, or at a jump to it).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Called at each later evaluation while the state plays, in a transition too.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Called when the state stops playing (a transition out of it finished, or a jump away).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
