/*
 * Extends the drive-to-point values with a leave range and a dialog for a LeaveACarAtPointTask.
 */
namespace Game.Quests;

public sealed class LeaveACarAtPointTaskNode : DriveToPointTaskNode
{
    public float LeaveRange = 10f;
    public string AtPointDialog = "";

    public override BaseTask ToPo()
    {
        // Fill returns the same object typed as its base, so the cast holds.
        var task = (LeaveACarAtPointTask)Fill(new LeaveACarAtPointTask());
        task.Range = LeaveRange;
        task.AtPointDialog = AtPointDialog;
        return task;
    }
}
