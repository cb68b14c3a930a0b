using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>
/// A trigger volume inside a building: a player who gets in is walked out, in random steps of 5 to 9 m, until a
/// downward ray lands on the ground layer, and put down there.
/// </summary>
public sealed class DontGoTrowBuilding : Behaviour
{
    public const int Tries = 131;

    /// <summary>The layer a rescued player may land on.</summary>
    public const int GroundLayer = 8;

    /// <summary>
    /// A height above every roof around, from which the downward rays start when it is above the usual 10 m over the
    /// candidate: a ray that starts inside a tall building passes its roof and lands on the ground under it, inside.
    /// </summary>
    public float SkyHeight;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player")
        {
            return;
        }
        var player = other.AttachedRigidBody?.Transform ?? other.Transform;
        if (FindPlaceOutside(player.Position, SkyHeight) is { } place)
        {
            player.Position = place;
        }
    }

    /// <summary>
    /// Where the walk from <paramref name="start"/> ends, one metre above the last ground it found; none when no ray hit
    /// anything, so the player stays where he is rather than being sent to a point that was never found. The rays start
    /// no lower than <paramref name="skyHeight"/> and pass through trigger volumes, which are nothing to stand on.
    /// </summary>
    public static Vector3? FindPlaceOutside(Vector3 start, float skyHeight = 0f)
    {
        var candidate = start;
        RayHit? last = null;
        for (var i = 0; i < Tries; i++)
        {
            var angle = Rand.Range(0f, MathF.PI * 2f);
            var step = Rand.Range(5, 10);
            candidate += new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * step;
            var origin = candidate with { Y = MathF.Max(candidate.Y + 10f, skyHeight) };
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, queryTriggerInteraction: QueryTriggerInteraction.Ignore))
            {
                continue;
            }
            last = hit;
            if (hit.Collider.SceneObject.Layer == GroundLayer)
            {
                break;
            }
        }
        return last is { } found ? found.Point + Vector3.UnitY : null;
    }
}
