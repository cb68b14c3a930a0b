#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A hand grenade: explodes after its fuse, or at once when hurt enough.</summary>
public sealed class grenade : Behaviour
{
    public string explosion = "";
    public float waitTime = 2f;
    public float hitpoints = 50f;
    private bool exploded;

    public grenade() => RegisterMessage(KitMessages.Damage, a => hitpoints -= KitMessages.AsFloat(a));

    protected override void Start() => StartRoutine(Fuse());

    protected override void Update()
    {
        if (hitpoints <= 0f)
        {
            Explode();
        }
    }

    private IEnumerator Fuse()
    {
        yield return Wait.Seconds(waitTime);
        Explode();
    }

    private void Explode()
    {
        if (exploded)
        {
            return;
        }
        exploded = true;
        Templates.Instantiate(explosion, Transform.Position, Transform.Rotation);
        Destroy(SceneObject);
    }
}

/// <summary>A thrown petrol bomb: bursts into flames and shards when it lands hard or is hurt enough.</summary>
public sealed class molotovcocktail : Behaviour
{
    public string explosion = "";
    public float waitTime = 2f;
    public float hitpoints = 50f;
    public string brokenmodel = "";

    /// <summary>The impact speed above which the bottle breaks.</summary>
    public const float BreakingSpeed = 2f;

    private bool burst;

    public molotovcocktail() => RegisterMessage(KitMessages.Damage, a => hitpoints -= KitMessages.AsFloat(a));

    protected override void Update()
    {
        if (hitpoints <= 0f)
        {
            Burst();
        }
    }

    // A bottle that lands whole would lie there for ever: it breaks on its first hard contact.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() > BreakingSpeed)
        {
            Burst();
        }
    }

    private void Burst()
    {
        if (burst)
        {
            return;
        }
        burst = true;
        Templates.Instantiate(explosion, Transform.Position, Transform.Rotation);
        Templates.Instantiate(brokenmodel, Transform.Position, Transform.Rotation);
        Destroy(SceneObject);
    }
}

/// <summary>A placed charge that explodes a moment after the detonator's press.</summary>
public sealed class remotebomb : Behaviour
{
    public float waitdetonate = 0.8f;
    public string explosion = "";

    public void detonate() => explode(waitdetonate);

    public void explode(float delay) => StartRoutine(Explode(delay));

    private IEnumerator Explode(float delay)
    {
        yield return Wait.Seconds(delay);
        Templates.Instantiate(explosion, Transform.Position, Transform.Rotation);
        Destroy(SceneObject);
    }
}
