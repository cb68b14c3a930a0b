using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Game.Quests;

/// <summary>Where a placed quest is taken: the player walking in starts it, unless a timed quest runs.</summary>
public sealed class QwestStart : Behaviour
{
    public Qwest? Qwest;

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameEventManager.Current is not { TimeQwestActive: false } hub || Qwest is null || !QuestPointRules.IsPlayer(other))
        {
            return;
        }
        hub.StartQwest(Qwest);
    }
}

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

/// <summary>A quest point for a driven vehicle; it stays until its task removes it.</summary>
public sealed class QwestVehiclePoint : Behaviour
{
    public BaseTask? Task;

    public void SetRadius(float triggerRadius)
    {
        if (GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Radius = triggerRadius;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Task is null || !QuestServices.IsDriving || GameEventManager.Current is not { } hub)
        {
            return;
        }
        var driven = PlayerInteractionsManager.Instance?.LastDrivableVehicle is { } last ? GameEventManager.QuestVehicleOf(last) : hub.LastDrivableVehicle;
        var vehicle = other.GetComponentInParent<IQuestVehicle>()
            ?? (other.GetComponentInParent<Game.Vehicle.DrivableVehicle>() is { } drivable ? GameEventManager.QuestVehicleOf(drivable) : null);
        if ((vehicle is not null && (driven is null || ReferenceEquals(vehicle, driven))) || QuestPointRules.IsPlayer(other))
        {
            hub.Event.PointReachedByVehicleEvent(Transform.Position, Task, driven ?? vehicle);
        }
    }
}

internal static class QuestPointRules
{
    /// <summary>The player's marked sensor, or the player's own body.</summary>
    public static bool IsPlayer(Collider other) =>
        other.GetComponentInParent<CharacterSource>() is not null || other.GetComponentInParent<Player>() is not null;
}
