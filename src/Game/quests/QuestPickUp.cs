using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Quests;

/// <summary>A quest item on the ground; the player walking in picks it up for the task it was dropped for.</summary>
public sealed class QuestPickUp : Behaviour
{
    public QwestPickupType PickupType;
    public BaseTask? RelatedTask;

    public void DeInit() => RelatedTask = null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!QuestPointRules.IsPlayer(other))
        {
            return;
        }
        var task = RelatedTask;
        RelatedTask = null;
        GameEventManager.Current?.Event.PickedQwestItemEvent(Transform.Position, PickupType, task);
        PoolManager.Instance.ReturnToPool(this);
    }
}
