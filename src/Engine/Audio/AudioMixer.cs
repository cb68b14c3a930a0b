using Skyline.Engine.Backend;
using Skyline.Engine.Core;

namespace Skyline.Engine.Audio;

/// <summary>
/// Mixes every playing source into interleaved stereo at <see cref="SampleRate"/>, once a frame after LateUpdate,
/// for the real time that frame took, and hands the sound to the <see cref="Output"/>. Headless by default:
/// nothing is heard but sources advance exactly as they would on a device.
/// </summary>
public sealed class AudioMixer : EngineModule
{
    /// <summary>Output frames per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Frames mixed per block handed to the output; a long frame is mixed in several blocks.</summary>
    public const int BlockFrames = 1024;

    private readonly List<AudioSource> sources = [];
    private readonly List<AudioSource> active = [];
    private readonly List<AudioListener> listeners = [];
    private readonly float[] block = new float[BlockFrames * 2];
    private IAudioOutput output = new HeadlessAudioOutput();
    private double owedFrames;
    private float masterVolume = 1f;
    private bool warnedListeners;

    /// <inheritdoc/>
    public override int Order => (int)ModuleOrder.Audio;

    /// <summary>Where the sound goes.</summary>
    public IAudioOutput Output => output;

    /// <summary>The master volume in 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Holds every source that does not ignore the listener's pause.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>Output frames mixed since the engine started.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>The listener that is heard, or null (then 3-D sources are heard from the world origin).</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Sources mixed in the last frame.</summary>
    public int ActiveSourceCount => active.Count;

    /// <summary>Replaces the output; the old one is disposed.</summary>
    public void UseOutput(IAudioOutput newOutput)
    {
        ArgumentNullException.ThrowIfNull(newOutput);
        if (!ReferenceEquals(newOutput, output))
        {
            output.Dispose();
            output = newOutput;
        }
    }

    /// <inheritdoc/>
    protected internal override void AfterLateUpdate() => Mix(Host.Clock.UnscaledDeltaTime);

    /// <inheritdoc/>
    protected internal override void Shutdown() => output.Dispose();

    /// <summary>Mixes <paramref name="seconds"/> of sound; fractions of a frame carry over to the next call.</summary>
    internal void Mix(float seconds)
    {
        owedFrames += Math.Max(0.0, seconds) * SampleRate;
        var total = (int)owedFrames;
        owedFrames -= total;
        MixFrames(total);
    }

    /// <summary>Mixes exactly <paramref name="total"/> output frames.</summary>
    internal void MixFrames(int total)
    {
        if (total <= 0)
        {
            return;
        }
        var pose = ListenerPose();
        active.Clear();
        foreach (var source in sources)
        {
            if (source.BeginFrame(pose, masterVolume, ListenerPaused, total))
            {
                active.Add(source);
            }
        }
        // Where nothing is heard the voices only move on: their time and ends are the same, and a long headless
        // frame no longer pays for samples that go nowhere.
        var audible = output.IsAudible;
        for (var done = 0; done < total; done += BlockFrames)
        {
            var frames = Math.Min(BlockFrames, total - done);
            var span = block.AsSpan(0, frames * 2);
            span.Clear();
            foreach (var source in active)
            {
                source.MixBlock(span, frames, audible);
            }
            if (audible)
            {
                foreach (ref var s in span)
                {
                    s = Math.Clamp(s, -1f, 1f);
                }
            }
            output.Write(span);
        }
        FramesMixed += total;
        foreach (var source in active)
        {
            if (source.DestroyWhenDone && !source.IsPlaying)
            {
                EngineObject.Destroy(source.SceneObject);
            }
        }
    }

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count > 1 && !warnedListeners)
        {
            warnedListeners = true;
            Log.Warning($"There are {listeners.Count} audio listeners; only the last enabled one ('{listener.Name}') is heard");
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private ListenerPose ListenerPose()
    {
        var listener = Listener;
        return listener is null
            ? new ListenerPose(Vector3.Zero, Quaternion.Identity)
            : new ListenerPose(listener.Transform.Position, listener.Transform.Rotation);
    }
}
