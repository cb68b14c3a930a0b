/*
 * Checks which output the mixer ends up with when a real device is requested: the machine decides
 * the branch, so both outcomes are accepted, and playback must run to its end on either.
 */
using Skyline.Engine.Audio;
using Skyline.Engine.Backend;

namespace Skyline.Engine.Tests.Audio;

public class AudioOutputTests
{
    [Fact]
    public void TheDeviceOutput_FallsBackToSilence_WhenTheMachineHasNoSoundDevice()
    {
        using var h = new SceneHarness();
        var mixer = h.Host.GetModule<AudioMixer>();
        mixer.UseOutput(RaylibAudioOutput.Open());
        if (mixer.Output is HeadlessAudioOutput)
        {
            Assert.True(h.Logged(LogLevel.Warning, "No sound device"));
            Assert.False(mixer.Output.IsAudible);
        }
        else
        {
            Assert.True(mixer.Output.IsAudible);
        }
        var source = h.Create<AudioSource>();
        source.Clip = Signal.Tone(Waveform.Sine, 440f, 0.5f).ToClip("beep");
        source.Play();
        // Forty steps at 60 a second cover about 0.67 s, which outlasts the 0.5 s tone.
        h.StepFrames(40);
        Assert.False(source.IsPlaying);
    }
}
