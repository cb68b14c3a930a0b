using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.GlobalComponent;

/// <summary>Plays a clip at the animated object when its state is entered.</summary>
public sealed class PlaySoundOnAnimation : StateMachineBehaviour
{
    public AudioClip? sound;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (PointSoundManager.Instance is { } sounds)
        {
            sounds.PlaySound(sound, animator.Transform.Position, sounds.currentVolume, null);
        }
    }
}
