using System.Collections;

namespace Game.Character;

public sealed partial class PlayerInteractionsManager
{
    public const float TeleportCheckPeriod = 0.25f;

    private RoutineHandle? m_TeleportCoroutine;

    public bool TeleportPlayerToPosition(Vector3 position) => TeleportPlayerToPosition(position, Quaternion.Identity);

    public bool TeleportPlayerToPosition(Transform target) => TeleportPlayerToPosition(target.Position, target.Rotation);

    /// <summary>Moves the hero there once it is out of vehicles, door animations and ragdolls; false when there is no hero.</summary>
    public bool TeleportPlayerToPosition(Vector3 position, Quaternion rotation)
    {
        if (Player is null)
        {
            return false;
        }
        if (m_TeleportCoroutine is not null)
        {
            StopRoutine(m_TeleportCoroutine);
        }
        m_TeleportCoroutine = StartRoutine(Teleport(position, rotation));
        return true;
    }

    private IEnumerator Teleport(Vector3 position, Quaternion rotation)
    {
        while (true)
        {
            yield return Wait.Seconds(TeleportCheckPeriod);
            var player = Player;
            if (player is null)
            {
                yield break;
            }
            if (inVehicle || (PlayerManager.Instance?.IsGettingInOrOut ?? false) || player.CurrentRagdoll.IsAlive())
            {
                continue;
            }
            // Off and on again, so the body arrives with no contacts carried over from where it stood; a body keeps its
            // velocities through that, and the hero is to arrive at rest, not in the fall he may have been in.
            player.SceneObject.SetActive(false);
            player.Transform.SetPositionAndRotation(position, rotation);
            player.SceneObject.SetActive(true);
            if (player.MainRigidbody() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            player.AnimationController?.ForgetFall();
            m_TeleportCoroutine = null;
            yield break;
        }
    }
}
