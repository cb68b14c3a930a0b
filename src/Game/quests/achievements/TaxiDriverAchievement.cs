/*
 * Counts down the time spent driving a taxi and completes the achievement when none is left.
 * Vehicle and death events only switch the countdown on or off; LateUpdate does the subtracting,
 * and saving and loading convert between time left and whole seconds driven.
 */
using Game.Quests;
using Game.Vehicle;

/// <summary>Ten minutes at the wheel of a taxi, over as many drives and sessions as it takes, counted in whole seconds.</summary>
public sealed class TaxiDriverAchievement : Achievement, IEvent
{
    public const float StartTime = 600f;

    public float timeLeft = StartTime;
    public bool isTimerOn;

    public override void Init()
    {
        timeLeft = StartTime;
        achiveParams = new SaveLoadAchievmentStruct(false, 0, (int)StartTime);
    }

    public override void SaveAchiev()
    {
        // The record holds seconds driven, not seconds left, with the fraction cut: 479.5 left is
        // 120.5 driven, saved as 120 and loaded as 480 left.
        achiveParams.achiveCounter = (int)(StartTime - timeLeft);
        base.SaveAchiev();
    }

    public override void LoadAchiev()
    {
        LoadRecord();
        timeLeft = StartTime - achiveParams.achiveCounter;
    }

    public void GetIntoVehicleEvent(IQuestVehicle vehicle) => isTimerOn = vehicle.VehicleModel == VehicleList.Taxi;

    public void GetOutVehicleEvent(IQuestVehicle vehicle) => isTimerOn = false;

    public void PlayerDeadEvent(SuicideAchievment.DethType type) => isTimerOn = false;

    protected override void LateUpdate()
    {
        if (!isTimerOn)
        {
            return;
        }
        timeLeft -= Skyline.Engine.Core.Time.deltaTime;
        if (timeLeft <= 0f)
        {
            isTimerOn = false;
            AchievComplite();
        }
    }

    protected override void OnDestroy() => isTimerOn = false;
}
