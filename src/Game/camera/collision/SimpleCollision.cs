/*
 * Finds the distance with a single ray: WalkHits takes the nearest solid hit less the tolerance,
 * and the clamp keeps the result between MinDistance and the wanted distance.
 */
using Skyline.Engine.Physics;

namespace Game.CameraSystem;

/// <summary>One ray from the pivot back toward the camera.</summary>
public sealed class SimpleCollision(Config config) : ViewCollision(config)
{
    private readonly RayHit[] hits = new RayHit[10];

    public override float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance)
    {
        var t = config.GetFloat("RaycastTolerance");
        var m = config.GetFloat("MinDistance");
        // Reaches t farther because WalkHits subtracts t: with distance 5 and t 0.2, a wall at 5.1
        // gives 4.9.
        var count = Physics.RaycastNonAlloc(cameraTarget, -cameraDir, hits, distance + t);
        hits.AsSpan(0, count).Sort(RayHitComparer.Nearest);
        var res = WalkHits(hits.AsSpan(0, count), distance, t);
        return MathX.Clamp(res, m, distance);
    }
}
