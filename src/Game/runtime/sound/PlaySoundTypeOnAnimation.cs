using Skyline.Engine.Animation;

namespace Game.GlobalComponent;

/// <summary>Plays a sound of a kind at the animated object when its state is entered.</summary>
public sealed class PlaySoundTypeOnAnimation : StateMachineBehaviour
{
    public TypeOfSound soundType;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        PointSoundManager.Instance?.PlaySoundAtPoint(animator.Transform.Position, soundType);
}
