/*
 * Synthesises the phrases that BuildNpc gives to an NPC's TalkingObject. For picks a base pitch
 * for the kind and scales it per phrase type, and Phrase mixes the syllables into a clip. Clips
 * are cached by kind and phrase type, so NPCs of one kind share them.
 */
using Game.Character;
using Game.Npc;
using Skyline.Engine.Audio;

namespace Skyline.Content.Npc;

/// <summary>The NPCs' voices: short synthesised murmurs, one set of pitches per kind of phrase.</summary>
public static class NpcVoices
{
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    public static TalkingObject.Phrase[] For(NpcTemplates.NpcKind kind)
    {
        // The robot test comes first, so its name outweighs its faction.
        var pitch = kind.Name == NpcTemplates.Robot ? 0.6f : kind.Faction == Faction.Civilian ? 1.2f : 0.9f;
        return
        [
            Phrase(TalkingObject.PhraseType.Greeting, kind, pitch, 2, 0.5f),
            Phrase(TalkingObject.PhraseType.Alarm, kind, pitch * 1.3f, 3, 0.7f),
            Phrase(TalkingObject.PhraseType.RunOut, kind, pitch * 1.5f, 4, 0.8f),
            Phrase(TalkingObject.PhraseType.Attack, kind, pitch * 0.9f, 2, 0.4f),
        ];
    }

    private static TalkingObject.Phrase Phrase(TalkingObject.PhraseType type, NpcTemplates.NpcKind kind, float pitch, int syllables, float chance)
    {
        var name = $"{kind.Name}{type}";
        if (!Made.TryGetValue(name, out var clip))
        {
            var signal = Signal.Silence(0.05f);
            for (var i = 0; i < syllables; i++)
            {
                // The factor cycles through 0.85, 1 and 1.15; a fourth syllable starts again at
                // 0.85.
                var hz = 180f * pitch * (1f + (0.15f * ((i % 3) - 1)));
                // Syllables start 0.17 apart and last 0.14, which leaves a short gap between them.
                signal = signal.Mix(Signal.Sweep(Waveform.Triangle, hz, hz * 0.8f, 0.14f).Apply(Envelope.Pluck(0.1f)), 0.8f, 0.05f + (i * 0.17f));
            }
            Made[name] = clip = signal.Filter(FilterKind.LowPass, 2200f).Normalize(0.5f).ToClip(name);
        }
        return new TalkingObject.Phrase { Type = type, Clips = [clip], ChanceToProc = chance };
    }
}
