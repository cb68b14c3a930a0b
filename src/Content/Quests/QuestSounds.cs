/*
 * Computes each chime as mono samples, adding decaying sine notes that overlap into one buffer.
 */
namespace Skyline.Content.Quests;

/// <summary>Short synthesised chimes: three notes up for a success, three down for a failure.</summary>
public static class QuestSounds
{
    private const int Rate = 22050;

    public static Skyline.Engine.Audio.AudioClip Chime(bool rising)
    {
        float[] notes = rising ? [523.25f, 659.25f, 783.99f] : [392f, 311.13f, 246.94f];
        const float noteLength = 0.16f;
        // One slot more than there are notes, as each rings for two slots: 4 × 0.16 s gives 0.64
        // s.
        var samples = new float[(int)(Rate * noteLength * (notes.Length + 1))];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(Rate * noteLength * n);
            var length = (int)(Rate * noteLength * 2f);
            for (var i = 0; i < length && start + i < samples.Length; i++)
            {
                var t = i / (float)Rate;
                var envelope = MathF.Exp(-t * 9f);
                // Added, not assigned, because a note's second half sounds under the next one's
                // start.
                samples[start + i] += 0.3f * envelope * MathF.Sin(2f * MathF.PI * notes[n] * t);
            }
        }
        return Skyline.Engine.Audio.AudioClip.Create(rising ? "GetAchievment" : "QwestFailed", samples, 1, Rate);
    }
}
