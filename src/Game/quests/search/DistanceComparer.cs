/*
 * Orders components by squared distance to playerPosition, which must be set before each sort;
 * neither argument may be null.
 */
namespace Game.Quests;

/// <summary>Nearer to the player first.</summary>
public sealed class DistanceComparer<T> : IComparer<T> where T : Component
{
    public Vector3 playerPosition;

    public int Compare(T? a, T? b) =>
        Vector3.DistanceSquared(a!.Transform.Position, playerPosition).CompareTo(Vector3.DistanceSquared(b!.Transform.Position, playerPosition));
}
