/*
 * Links the static events of vehicles and of the player's death to this hub's Event, which
 * distributes them to tasks and achievements. JoinRaisers subscribes and LeaveRaisers undoes it;
 * the two must be paired, because a static event keeps the hub alive through its handlers.
 * Vehicles are passed on wrapped as IQuestVehicle.
 */
using System.Runtime.CompilerServices;
using Game.Character;
using Game.Vehicle;

namespace Game.Quests;

public sealed partial class GameEventManager
{
    /// <summary>
    /// Weak keys: a wrapper lasts as long as its vehicle and, although it refers back to it, does
    /// not keep it alive.
    /// </summary>
    private static readonly ConditionalWeakTable<DrivableVehicle, QuestVehicle> questVehicles = [];

    /// <summary>
    /// Handlers are held in fields because unsubscribing needs a delegate equal to the subscribed
    /// one.
    /// </summary>
    private Action<DrivableVehicle>? gotIn;
    private Action<DrivableVehicle>? gotOut;
    private Action<DrivableVehicle>? drowning;
    private Action<SuicideAchievment.DethType>? died;

    /// <summary>The quests' view of a drivable vehicle, one per vehicle so it keeps its identity between events.</summary>
    public static IQuestVehicle QuestVehicleOf(DrivableVehicle vehicle) => questVehicles.GetValue(vehicle, v => new QuestVehicle(v));

    /// <summary>The vehicles and the death sequence report through their own events; the hub passes them on.</summary>
    private void JoinRaisers()
    {
        // Created on the first join and reused later. Joining twice without leaving would still
        // subscribe twice and deliver each event twice.
        gotIn ??= v => Event.GetIntoVehicleEvent(QuestVehicleOf(v));
        gotOut ??= v => Event.GetOutVehicleEvent(QuestVehicleOf(v));
        drowning ??= v => Event.VehicleDrawingEvent(QuestVehicleOf(v));
        died ??= kind => Event.PlayerDeadEvent(kind);
        DrivableVehicle.GetIntoVehicleEvent += gotIn;
        DrivableVehicle.GetOutVehicleEvent += gotOut;
        DrivableVehicle.VehicleDrawingEvent += drowning;
        PlayerDieManager.PlayerDeadEvent += died;
    }

    /// <summary>
    /// Harmless before any join: the fields are then null, and removing a null handler changes
    /// nothing.
    /// </summary>
    private void LeaveRaisers()
    {
        DrivableVehicle.GetIntoVehicleEvent -= gotIn;
        DrivableVehicle.GetOutVehicleEvent -= gotOut;
        DrivableVehicle.VehicleDrawingEvent -= drowning;
        PlayerDieManager.PlayerDeadEvent -= died;
    }

    private sealed class QuestVehicle(DrivableVehicle vehicle) : IQuestVehicle
    {
        /// <summary>
        /// Read from the vehicle at each access, so a kept wrapper reports the present state, not
        /// that of the event.
        /// </summary>
        public SceneObject SceneObject => vehicle.SceneObject;

        public VehicleList VehicleModel => vehicle.Specific?.Name ?? VehicleList.None;

        public Vector3 MainBodyPosition => vehicle.MainRigidbody?.Position ?? vehicle.Transform.Position;

        public VehicleType GetVehicleType() => vehicle.GetVehicleType();
    }
}
