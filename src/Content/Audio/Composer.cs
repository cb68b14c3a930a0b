/*
 * Turns a track record into mono samples, with one Session per Render call owning the mix buffer,
 * the note cache and a single random stream. The session first draws the chord progression and
 * three two-bar phrases, then walks the bars; each instrument method turns its pattern and the
 * bar's chord into notes for Add, which renders or reuses a buffer and mixes it in. Hiss and the
 * final scaling come after the last note. Phrases and hats share the random stream, so adding,
 * removing or moving a draw changes what follows it for the same seed.
 */
using Skyline.Engine.Audio;

namespace Skyline.Content.Audio;

/// <summary>
/// Writes a track from its record: a seeded chord progression, drums, bass, pad, a lead whose melody is a seeded walk
/// over the scale (chord tones on strong beats, a two-bar motif heard A A′ B A in every eight bars) and, by style, an
/// arpeggio. Pure computation on its own buffers, so it runs on any thread.
/// </summary>
public static class Composer
{
    private const int PhraseBars = 8;
    /// <summary>
    /// Two bars of sixteenths, so four phrases fill PhraseBars.
    /// </summary>
    private const int MotifSteps = 32;

    /// <summary>
    /// Semitones above the key for each scale degree; Note wraps degrees by seven, so both scales
    /// need exactly seven entries.
    /// </summary>
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    // Scale degrees of each bar's chord root, four bars a cycle.
    private static readonly int[][] MajorProgressions = [[0, 4, 5, 3], [0, 5, 3, 4], [5, 3, 0, 4], [0, 3, 4, 3]];
    private static readonly int[][] MinorProgressions = [[0, 5, 2, 6], [0, 3, 5, 4], [0, 6, 5, 6], [0, 5, 3, 4]];

    /// <summary>The track's samples, peak 0.9. Without the note cache every note is synthesised again (for comparison).</summary>
    public static float[] Render(TrackSpec spec, bool cacheNotes = true) => new Session(spec, cacheNotes).Render();

    /// <summary>
    /// Must hold every value that varies between notes of one kind, or Add returns the wrong cached
    /// buffer. Seed and style values can stay out because they are fixed for a session. Kind keeps
    /// apart equal numbers with different meanings: A is a MIDI note for the bass but a scale
    /// degree for the pad.
    /// </summary>
    private readonly record struct NoteKey(int Kind, int A, int B, int C);

    private sealed class Session(TrackSpec spec, bool cacheNotes)
    {
        private const int KickKind = 0, SnareKind = 1, HatKind = 2, BassKind = 3, PadKind = 4, LeadKind = 5, ArpKind = 6;

        private readonly float[] buffer = new float[spec.Length];
        private readonly Dictionary<NoteKey, float[]> notes = [];
        private readonly RandomStream random = new(spec.Seed);
        private readonly StyleSheet style = StyleSheet.For(spec.Style);
        private readonly int[] scale = spec.Mode == MusicMode.Major ? MajorScale : MinorScale;
        /// <summary>
        /// Samples in one sixteenth, kept fractional so that rounding happens only where a position
        /// or length is needed.
        /// </summary>
        private readonly double step = spec.StepSamples;

        public float[] Render()
        {
            var progressions = spec.Mode == MusicMode.Major ? MajorProgressions : MinorProgressions;
            var progression = progressions[random.NextInt(0, progressions.Length)];
            var motif = Motif();
            var variant = Vary(motif);
            var bridge = Motif();
            var bars = Math.Max(spec.Bars, 1);
            var barSamples = (int)Math.Round(step * 16);
            for (var bar = 0; bar < bars; bar++)
            {
                var chord = progression[bar % progression.Length];
                // In non-looping tracks of more than eight bars, the first four bars have no kick,
                // snare or lead and the last two have no lead. A 24-bar track therefore has its
                // lead in bars 4 to 21, counted from 0.
                var intro = !spec.Loops && bar < 4 && bars > 8;
                var outro = !spec.Loops && bar >= bars - 2 && bars > 8;
                Drums(bar, intro);
                Bass(bar, chord);
                Pad(bar, chord, barSamples);
                if (style.ArpEvery > 0)
                {
                    Arpeggio(bar, chord);
                }
                if (!intro && !outro && bar % 2 == 0)
                {
                    // Bars 0-1 of each eight give 0, 2-3 give 1, 4-5 give 2 and 6-7 give 3. After
                    // a four-bar intro the first phrase heard is thus the bridge.
                    var phrasePart = (bar % PhraseBars) / 2;
                    Lead(bar, phrasePart switch { 0 => motif, 1 => variant, 2 => bridge, _ => motif }, progression);
                }
            }
            if (style.Hiss > 0f)
            {
                // Mixed in before Normalize, so the hiss counts towards the peak and is scaled
                // with the music.
                var hiss = new NoiseGenerator(NoiseColor.Pink, spec.Seed ^ 0x5eed);
                for (var i = 0; i < buffer.Length; i++)
                {
                    buffer[i] += hiss.Next() * style.Hiss;
                }
            }
            Normalize();
            return buffer;
        }

        private void Drums(int bar, bool intro)
        {
            for (var s = 0; s < 16; s++)
            {
                var at = bar * 16 + s;
                if (!intro && style.Kick[s] == 'x')
                {
                    Add(new(KickKind, 0, 0, 0), () => Instruments.Kick(spec.Seed), at, 0.9f);
                }
                if (!intro && style.Snare[s] == 'x')
                {
                    Add(new(SnareKind, 0, 0, 0), () => Instruments.Snare(spec.Seed + 1), at, 0.5f);
                }
                if (style.Hat[s] == 'x')
                {
                    // The random level goes into the gain, not the key, so hits differ in loudness
                    // while sharing one rendered buffer.
                    Add(new(HatKind, 0, 0, 0), () => Instruments.Hat(spec.Seed + 2), at, style.HatGain * (0.7f + (0.3f * random.NextFloat())));
                }
            }
        }

        private void Bass(int bar, int chord)
        {
            var root = Note(chord) - 24;
            var steps = style.BassSteps;
            for (var s = 0; s < 16; s++)
            {
                if (steps[s] != 'x')
                {
                    continue;
                }
                // Finds the next hit, or the bar's end if there is none: hits at 0 and 6 give gaps
                // of 6 and 10 steps.
                var next = s + 1;
                while (next < 16 && steps[next] != 'x')
                {
                    next++;
                }
                // Busy lines jump an octave on the last sixteenth of each beat.
                var midi = next - s == 1 && s % 4 == 3 ? root + 12 : root;
                // Short notes are detached; long ones held nearly to the next, so a drumless track does not sag between them.
                var length = (int)Math.Max((next - s) * step * 0.9, ((next - s) * step) - (0.03 * TrackSpec.SampleRate));
                // The two length formulas meet at a gap of 0.3 s. A gap of 0.125 s holds for
                // 0.1125 s, one of 0.5 s for 0.47 s, and the 30 ms release that Instruments.Bass
                // appends then ends right at the next note.
                Add(new(BassKind, midi, length, 0), () => Instruments.Bass(midi, length, style.BassCutoff), bar * 16 + s, 0.45f);
            }
        }

        private void Pad(int bar, int chord, int barSamples)
        {
            var tones = Triad(chord, 0);
            // The degree can stand for the tones in the key because Triad derives them from it
            // alone. The pad's release runs past the bar and overlaps the next chord.
            Add(new(PadKind, chord, barSamples, 0), () => Instruments.Pad(tones, barSamples, style.PadCutoff), bar * 16, 0.32f);
        }

        private void Arpeggio(int bar, int chord)
        {
            var tones = Triad(chord, 12);
            var length = (int)(step * style.ArpEvery);
            for (var s = 0; s < 16; s += style.ArpEvery)
            {
                // Cycles through the three tones, an octave higher in the bar's second half. With
                // ArpEvery 2, step 4 plays tone 2, step 6 returns to tone 0 and step 8 plays tone
                // 1 raised by 12.
                var midi = tones[(s / style.ArpEvery) % tones.Length] + (s >= 8 ? 12 : 0);
                Add(new(ArpKind, midi, length, 0), () => Instruments.Pluck(Waveform.Triangle, midi, length, 0.12f, 3000f), bar * 16 + s, 0.14f);
            }
        }

        private void Lead(int bar, (int Step, int Degree, int Steps)[] phrase, int[] progression)
        {
            foreach (var (at, degree, steps) in phrase)
            {
                // A phrase spans two bars, so steps 16 and up take the following bar's chord.
                var chord = progression[(bar + (at / 16)) % progression.Length];
                // Strong beats land on the bar's chord.
                var d = at % 8 == 0 ? NearestChordTone(degree, chord) : degree;
                var midi = Note(d) + 12;
                var length = (int)(steps * step);
                Add(new(LeadKind, midi, length, 0), () => Instruments.Pluck(style.Lead, midi, length, style.LeadDecay, style.LeadCutoff), bar * 16 + at, 0.26f);
            }
        }

        private (int Step, int Degree, int Steps)[] Motif()
        {
            var onsets = new List<int>();
            for (var s = 0; s < MotifSteps; s += 2)
            {
                // Steps 0, 8, 16 and 24 always start a note and, by short-circuit, use no random
                // draw. A phrase therefore has at least four notes and begins on step 0.
                if (s % 8 == 0 || random.NextFloat() < style.MelodyDensity)
                {
                    onsets.Add(s);
                }
            }
            var phrase = new (int, int, int)[onsets.Count];
            // Degree 7 is the key note one octave up, the middle of the clamped range 2 to 12.
            var degree = 7;
            for (var i = 0; i < onsets.Count; i++)
            {
                degree = Math.Clamp(degree + random.NextInt(-2, 3), 2, 12);
                var end = i + 1 < onsets.Count ? onsets[i + 1] : MotifSteps;
                // Capped at four steps, so wide gaps leave a rest: onsets at 8 and 14 give a note
                // of 4 steps and 2 of silence.
                phrase[i] = (onsets[i], degree, Math.Min(end - onsets[i], 4));
            }
            return phrase;
        }

        // The same line with its last two notes walked anew: the answer to the motif.
        private (int Step, int Degree, int Steps)[] Vary((int Step, int Degree, int Steps)[] motif)
        {
            // The tuples are values, so the clone is independent and the motif can return
            // unchanged.
            var variant = ((int Step, int Degree, int Steps)[])motif.Clone();
            for (var i = Math.Max(0, variant.Length - 2); i < variant.Length; i++)
            {
                variant[i].Degree = Math.Clamp(variant[i].Degree + random.NextInt(-3, 4), 2, 12);
            }
            return variant;
        }

        private static int NearestChordTone(int degree, int chord)
        {
            // Tries the nearest degrees first, upwards before downwards. Degree 7 over chord 4 has
            // offset 3, which is no chord tone; shift 1 gives offset 4, so the result is 8.
            foreach (var shift in (ReadOnlySpan<int>)[0, 1, -1, 2, -2, 3])
            {
                // The remainder of a negative number is negative in C#, hence the second wrap:
                // degree 2 over chord 5 gives -3, then 4.
                var offset = (((degree + shift - chord) % 7) + 7) % 7;
                if (offset is 0 or 2 or 4)
                {
                    return degree + shift;
                }
            }
            return degree;
        }

        /// <summary>
        /// Stacks every other scale degree, so the scale decides the chord's quality: in major with
        /// key 60, chord 5 gives 69, 72, 76, a minor triad.
        /// </summary>
        private int[] Triad(int chord, int octave) => [Note(chord) + octave, Note(chord + 2) + octave, Note(chord + 4) + octave];

        private int Note(int degree)
        {
            // Floor, not truncation, keeps the scale index within 0 to 6 below zero too: degree -1
            // is index 6 an octave down.
            var octave = (int)Math.Floor(degree / 7.0);
            return spec.Key + (12 * octave) + scale[degree - (7 * octave)];
        }

        private void Add(NoteKey key, Func<float[]> make, int stepIndex, float gain)
        {
            float[] note;
            if (!cacheNotes)
            {
                note = make();
            }
            else if (!notes.TryGetValue(key, out note!))
            {
                notes[key] = note = make();
            }
            // Odd sixteenths start late by the style's fraction of a step.
            var swing = stepIndex % 2 == 1 ? style.Swing * step : 0.0;
            // Computed from the step index each time, so rounding errors do not add up along the
            // track.
            var start = (int)Math.Round((stepIndex * step) + swing);
            var length = buffer.Length;
            for (var i = 0; i < note.Length; i++)
            {
                var at = start + i;
                if (at >= length)
                {
                    if (!spec.Loops)
                    {
                        break;
                    }
                    // In a loop, a note's tail continues at the start of the buffer, so it rings
                    // across the seam; otherwise it is cut at the end.
                    at %= length;
                }
                buffer[at] += note[i] * gain;
            }
        }

        private void Normalize()
        {
            var peak = 0f;
            foreach (var s in buffer)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            // A silent buffer stays as it is; dividing by its zero peak would spoil every sample.
            if (peak <= 0f)
            {
                return;
            }
            var gain = 0.9f / peak;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= gain;
            }
        }
    }
}
