namespace Game.Npc;

/// <summary>On the get-out states: clears "ForceGet" once, past 90 % of the state, so the brain moves again.</summary>
public sealed class ForceGetOutReset : Skyline.Engine.Animation.StateMachineBehaviour
{
    public bool reseted;

    public override void OnStateEnter(Skyline.Engine.Animation.Animator animator, Skyline.Engine.Animation.AnimatorStateInfo stateInfo, int layerIndex) => reseted = false;

    public override void OnStateUpdate(Skyline.Engine.Animation.Animator animator, Skyline.Engine.Animation.AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!reseted && stateInfo.NormalizedTime > 0.9f)
        {
            reseted = true;
            animator.SetBool("ForceGet", false);
        }
    }
}
