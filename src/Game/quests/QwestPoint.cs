using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Quests;

/// <summary>An on-foot quest point: the player walking in reaches it, and it goes back to its pool.</summary>
public sealed class QwestPoint : Behaviour
{
    public BaseTask? Task;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Task is null || !QuestPointRules.IsPlayer(other))
        {
            return;
        }
        var task = Task;
        Task = null;
        GameEventManager.Current?.Event.PointReachedEvent(Transform.Position, task);
        PoolManager.Instance.ReturnToPool(this);
    }
}
