/*
 * Builds a teleport task from a typed-in position and rotation, or from a target transform when
 * the flag asks for it and one is set.
 */
namespace Game.Quests;

public sealed class TeleportPlayerToPositionTaskNode : TaskNode
{
    public Vector3 m_TargetPositon;
    public Quaternion m_TargetRotation = Quaternion.Identity;
    public bool m_LoadPositionFromTargetTransform;
    public Transform? m_TargetPoint;

    public void UpdatePostions()
    {
        if (m_LoadPositionFromTargetTransform && m_TargetPoint is not null)
        {
            m_TargetPositon = m_TargetPoint.Position;
            m_TargetRotation = m_TargetPoint.Rotation;
        }
    }

    public override BaseTask ToPo()
    {
        // Refreshes both fields before the task below reads them.
        UpdatePostions();
        return ToPoBase(new TeleportPlayerToPositionTask { targetPosition = m_TargetPositon, targetRotarion = m_TargetRotation });
    }
}
