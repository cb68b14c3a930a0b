/*
 * Completes on the first water event whose vehicle is a tank; other types are ignored and no
 * progress is counted.
 */
using Game.Quests;
using Game.Vehicle;

/// <summary>A tank driven into deep water.</summary>
public sealed class DrownTankAchievement : Achievement, IEvent
{
    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, 0);

    public void VehicleDrawingEvent(IQuestVehicle vehicle)
    {
        if (vehicle.GetVehicleType() == VehicleType.Tank)
        {
            AchievComplite();
        }
    }
}
