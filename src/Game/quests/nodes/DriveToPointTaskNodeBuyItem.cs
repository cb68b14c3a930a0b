/*
 * Reuses the base's authored values to fill a DriveToPointBuyCarTask instead.
 */
namespace Game.Quests;

public sealed class DriveToPointTaskNodeBuyItem : DriveToPointTaskNode
{
    public override BaseTask ToPo() => Fill(new DriveToPointBuyCarTask());
}
