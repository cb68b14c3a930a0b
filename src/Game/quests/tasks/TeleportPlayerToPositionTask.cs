/*
 * Teleports the player as soon as the task starts and moves on at once if that succeeds.
 */
namespace Game.Quests;

/// <summary>Moves the player; the task stays current when the move fails.</summary>
public class TeleportPlayerToPositionTask : BaseTask
{
    public Vector3 targetPosition;
    public Quaternion targetRotarion = Quaternion.Identity;

    public override void TaskStart()
    {
        base.TaskStart();
        // An unset hook falls through to the manager, and without either the result is false.
        var moved = QuestServices.TeleportPlayer?.Invoke(targetPosition, targetRotarion)
            ?? Game.Character.PlayerInteractionsManager.Instance?.TeleportPlayerToPosition(targetPosition, targetRotarion) ?? false;
        if (moved)
        {
            MoveOn();
        }
    }
}
