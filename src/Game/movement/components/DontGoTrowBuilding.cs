using Skyline.Engine.Core;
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

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player")
        {
            return;
        }
        var player = other.AttachedRigidBody?.Transform ?? other.Transform;
        if (FindPlaceOutside(player.Position) is { } place)
        {
            player.Position = place;
        }
    }

    /// <summary>
    /// Where the walk from <paramref name="start"/> ends, one metre above the last ground it found; none when no ray hit
    /// anything, so the player stays where he is rather than being sent to a point that was never found.
    /// </summary>
    public static Vector3? FindPlaceOutside(Vector3 start)
    {
        var candidate = start;
        RayHit? last = null;
        for (var i = 0; i < Tries; i++)
        {
            var angle = Rand.Range(0f, MathF.PI * 2f);
            var step = Rand.Range(5, 10);
            candidate += new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * step;
            if (!Physics.Raycast(candidate + (Vector3.UnitY * 10f), -Vector3.UnitY, out var hit))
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
