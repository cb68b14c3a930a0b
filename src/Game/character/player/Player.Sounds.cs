using Game.GlobalComponent;
using Skyline.Engine.Audio;

namespace Game.Character;

public partial class Player
{
    /// <summary>Wind sounds of super flight; one is picked at random when the wind starts.</summary>
    public AudioClip[] FlySounds = [];

    public bool FlyingSound;

    /// <summary>In flight the wind rises with speed and height; on foot the wind stops and the humanoid footsteps play.</summary>
    public override void Footsteps()
    {
        var source = AudioSource;
        if (defMoveState == MoveState.Fly && motor is not null && source is not null)
        {
            var m = MathF.Max(MathF.Abs(motor.GetForwardAmount()), MathF.Abs(motor.GetStrafeAmount()));
            var k = 1f - ((motor.MaxHigh - Transform.Position.Y) / motor.MaxHigh);
            if (!source.IsPlaying && FlySounds.Length > 0)
            {
                source.Clip = FlySounds[Rand.Range(0, FlySounds.Length)];
                source.Play();
                FlyingSound = true;
            }
            source.Pitch = m + (k * k * 3f * 0.25f);
            source.Volume = (m + (k * k)) * SoundManager.instance.GetSoundValue();
            return;
        }
        if (FlyingSound && source is not null)
        {
            source.Stop();
            source.Pitch = 1f;
            source.Volume = SoundManager.instance.GetSoundValue();
            FlyingSound = false;
        }
        base.Footsteps();
    }
}
