using Game.Character;
using Skyline.Engine.Audio;

namespace Game.Npc;

/// <summary>An NPC's voice: one phrase at a time, each kind with its chance, a spoken phrase blocking the next for twice its length.</summary>
public sealed class TalkingObject : Behaviour, ITalkingObject
{
    public const float SuccessfulPhraseCooldownCounter = 2f;

    public Phrase[] Phrases = [];
    public AudioSource? audioSource;
    public BaseNPC? parentNPC;

    private float nextAvaibleTalkTime;

    public enum PhraseType
    {
        Greeting = 0,
        Alarm = 1,
        RunOut = 2,
        Attack = 3,
    }

    public float NextAvaibleTalkTime => nextAvaibleTalkTime;

    /// <summary>A pedestrian greets the player passing by: only while on its simple brain.</summary>
    public bool IsGreetingAvaible => parentNPC is { CurrentControllerType: NPCControllerType.Simple or NPCControllerType.Pedestrian };

    public void TalkGreeting() => TalkPhraseOfType(PhraseType.Greeting);

    /// <summary>Says a random clip of the first phrase of that kind, with the phrase's chance; either way the next talk waits.</summary>
    public void TalkPhraseOfType(PhraseType type)
    {
        if (Time.time < nextAvaibleTalkTime)
        {
            return;
        }
        foreach (var phrase in Phrases)
        {
            if (phrase.Type != type)
            {
                continue;
            }
            if (phrase.Clips.Length == 0)
            {
                return;
            }
            var clip = phrase.Clips[Rand.Range(0, phrase.Clips.Length)];
            if (Rand.Value < phrase.ChanceToProc)
            {
                if (audioSource is not null)
                {
                    audioSource.PlayOneShot(clip);
                }
                nextAvaibleTalkTime = Time.time + (clip.Length * SuccessfulPhraseCooldownCounter);
            }
            else
            {
                nextAvaibleTalkTime = Time.time + clip.Length;
            }
            return;
        }
    }

    protected override void Awake()
    {
        parentNPC ??= GetComponentInParent<BaseNPC>(true);
        audioSource ??= GetComponent<AudioSource>();
    }

    public sealed class Phrase
    {
        public PhraseType Type;
        public AudioClip[] Clips = [];
        public float ChanceToProc = 1f;
    }
}
