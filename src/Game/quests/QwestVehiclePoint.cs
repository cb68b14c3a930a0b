/*
 * Reports to the quest hub that a driven vehicle, or the player while driving, has entered the
 * trigger sphere. The point stays in place afterwards, so a later entry reports again while Task
 * is set.
 */
using Game.Character;
using Skyline.Engine.Physics;

namespace Game.Quests;

/// <summary>A quest point for a driven vehicle; it stays until its task removes it.</summary>
public sealed class QwestVehiclePoint : Behaviour
{
    public BaseTask? Task;

    public void SetRadius(float triggerRadius)
    {
        // Without a SphereCollider on the object the call changes nothing.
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
        // The player's last vehicle takes precedence over the hub's record.
        var driven = PlayerInteractionsManager.Instance?.LastDrivableVehicle is { } last ? GameEventManager.QuestVehicleOf(last) : hub.LastDrivableVehicle;
        var vehicle = other.GetComponentInParent<IQuestVehicle>()
            ?? (other.GetComponentInParent<Game.Vehicle.DrivableVehicle>() is { } drivable ? GameEventManager.QuestVehicleOf(drivable) : null);
        // With no driven vehicle known, any quest vehicle is accepted; otherwise it must be the
        // same object.
        if ((vehicle is not null && (driven is null || ReferenceEquals(vehicle, driven))) || QuestPointRules.IsPlayer(other))
        {
            hub.Event.PointReachedByVehicleEvent(Transform.Position, Task, driven ?? vehicle);
        }
    }
}
