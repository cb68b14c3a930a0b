using Game.Character;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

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

/// <summary>A volume ahead of a walker: something solid inside it blocks the way for a second after it leaves.</summary>
public sealed class DummyNPCSensor : Behaviour
{
    public float counter;

    /// <summary>What blocks: solid things on these layers.</summary>
    public int ObstacleMask = Physics.DefaultRaycastLayers;

    private readonly Collider[] overlaps = new Collider[8];
    private BoxCollider? volume;

    public bool CanMove => counter <= 0f;

    /// <summary>Whether a solid collider outside the walker's own body overlaps the volume now.</summary>
    public static bool Blocked(BoxCollider volume, Collider[] buffer, int mask)
    {
        var t = volume.Transform;
        var count = Physics.OverlapBoxNonAlloc(t.TransformPoint(volume.Center), volume.Size * 0.5f, buffer, t.Rotation, mask, QueryTriggerInteraction.Ignore);
        var own = t.Root;
        for (var i = 0; i < count; i++)
        {
            if (!buffer[i].IsTrigger && !buffer[i].Transform.IsChildOf(own))
            {
                return true;
            }
        }
        return false;
    }

    protected override void Awake() => volume = GetComponent<BoxCollider>();

    // The volume is asked each step, so it also sees static obstacles whatever body it rides on.
    protected override void FixedUpdate()
    {
        if (volume is not null && Blocked(volume, overlaps, ObstacleMask))
        {
            counter = 1f;
        }
    }

    protected override void Update()
    {
        if (counter > 0f)
        {
            counter -= Time.deltaTime;
        }
    }
}

/// <summary>A body part that passes its hits to the body, times its counter (melee hits count once).</summary>
public sealed class BodyPartDamageReciever : HitEntity, Game.Weapons.IDamageReroute
{
    public HitEntity? RerouteEntity;
    public float DamageCounter = 1f;

    HitEntity? Game.Weapons.IDamageReroute.RerouteEntity => RerouteEntity;

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        var counter = damageType == DamageType.MeleeHit ? 1f : DamageCounter;
        RerouteEntity?.OnHit(damageType, owner, damage * counter, hitPos, hitVector, defenceReduction);
    }

    public override void OnDie()
    {
    }
}

/// <summary>On the get-out states: clears "ForceGet" once, past 90 % of the state, so the brain moves again.</summary>
public sealed class ForceGetOutReset : Skyline.Engine.Animation.StateMachineBehaviour
{
    public bool reseted;

    public override void OnStateEnter(Skyline.Engine.Animation.Animator animator, Skyline.Engine.Animation.AnimatorStateInfo stateInfo, int layerIndex) => reseted = false;

    public override void OnStateUpdate(Skyline.Engine.Animation.Animator animator, Skyline.Engine.Animation.AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!reseted && stateInfo.NormalizedTime > 0.9f)
        {
            reseted = true;
            animator.SetBool("ForceGet", false);
        }
    }
}
