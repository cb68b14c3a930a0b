using Raylib_cs;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;

namespace Skyline.Engine.Backend;

/// <summary>
/// Plays the mixer's sound through one device stream. The mixer writes once a frame; the device pulls fixed-size
/// buffers, so a queue of at most <see cref="MaxQueuedFrames"/> sits between them (older sound is dropped after a hitch
/// so the latency never grows). When the machine has no sound device it stays silent: <see cref="Open"/> then returns a
/// headless output instead.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per device buffer.</summary>
    public const int BufferFrames = 1024;

    /// <summary>The most sound kept waiting for the device, about a fifth of a second.</summary>
    public const int MaxQueuedFrames = 8192;

    private readonly float[] queue = new float[MaxQueuedFrames * 2];
    private readonly float[] chunk = new float[BufferFrames * 2];
    private AudioStream stream;
    private int queueStart;
    private int queuedFrames;
    private bool disposed;

    private RaylibAudioOutput(AudioStream stream) => this.stream = stream;

    /// <inheritdoc/>
    public bool IsAudible => !disposed;

    /// <summary>Opens the sound device and its stream, or returns a silent output (with one warning) when there is no device.</summary>
    public static IAudioOutput Open()
    {
        if (!SoundCardPresent())
        {
            // Opening the device without a card prints dozens of lines of driver errors before it fails.
            Log.Warning("No sound device could be opened; the game runs without sound");
            return new HeadlessAudioOutput();
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs without sound");
            return new HeadlessAudioOutput();
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("The sound stream could not be created; the game runs without sound");
            Raylib.CloseAudioDevice();
            return new HeadlessAudioOutput();
        }
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    // Linux lists its sound cards in /proc/asound/cards ("--- no soundcards ---" when there are none); elsewhere the
    // device is simply tried.
    private static bool SoundCardPresent()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        try
        {
            return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (disposed)
        {
            return;
        }
        Enqueue(interleavedStereo);
        Feed();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    private void Enqueue(ReadOnlySpan<float> samples)
    {
        var frames = samples.Length / 2;
        if (frames > MaxQueuedFrames)
        {
            samples = samples[((frames - MaxQueuedFrames) * 2)..];
            frames = MaxQueuedFrames;
        }
        var overflow = queuedFrames + frames - MaxQueuedFrames;
        if (overflow > 0)
        {
            queueStart = (queueStart + overflow) % MaxQueuedFrames;
            queuedFrames -= overflow;
        }
        var end = (queueStart + queuedFrames) % MaxQueuedFrames;
        var first = Math.Min(frames, MaxQueuedFrames - end);
        samples[..(first * 2)].CopyTo(queue.AsSpan(end * 2));
        samples[(first * 2)..].CopyTo(queue);
        queuedFrames += frames;
    }

    private unsafe void Feed()
    {
        // The device takes whole buffers only; a part buffer waits for the next frame's sound rather than being padded,
        // which would put a gap of silence into every buffer.
        while (queuedFrames >= BufferFrames && Raylib.IsAudioStreamProcessed(stream))
        {
            const int frames = BufferFrames;
            var first = Math.Min(frames, MaxQueuedFrames - queueStart);
            queue.AsSpan(queueStart * 2, first * 2).CopyTo(chunk);
            queue.AsSpan(0, (frames - first) * 2).CopyTo(chunk.AsSpan(first * 2));
            queueStart = (queueStart + frames) % MaxQueuedFrames;
            queuedFrames -= frames;
            fixed (float* data = chunk)
            {
                Raylib.UpdateAudioStream(stream, data, BufferFrames);
            }
        }
    }
}
