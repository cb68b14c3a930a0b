#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A thrown petrol bomb: bursts into flames and shards when it lands hard or is hurt enough.</summary>
public sealed class molotovcocktail : KitCharge
{
    public string brokenmodel = "";

    /// <summary>The impact speed above which the bottle breaks.</summary>
    public const float BreakingSpeed = 2f;

    // A bottle that lands whole would lie there for ever: it breaks on its first hard contact.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() > BreakingSpeed)
        {
            GoOff();
        }
    }

    protected override void LeaveBehind() => Templates.Instantiate(brokenmodel, Transform.Position, Transform.Rotation);
}
