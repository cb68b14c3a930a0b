namespace Skyline.Engine.Core;

/// <summary>
/// Told when a watched transform's world pose may have changed (it moved, or a parent did), once until
/// <see cref="Transform.ClearWatchQueued"/>: lets the physics world sync only what moved. Main thread.
/// </summary>
internal interface ITransformWatcher
{
    /// <summary>The transform's world pose is no longer what it was when last read.</summary>
    void TransformMoved(Transform transform);
}
