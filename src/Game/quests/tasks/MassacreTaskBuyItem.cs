namespace Game.Quests;

/// <summary>The massacre of the spontaneous branch, with the branch's reward weapon.</summary>
public class MassacreTaskBuyItem : MassacreTask
{
    public override void TaskStart()
    {
        WeaponItemID = StartSpontaiousQuest.Current?.rewardItemWeapon?.ID ?? 0;
        base.TaskStart();
    }
}
