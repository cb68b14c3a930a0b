using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Npc;

public partial class RagdollWakeUper
{
    /// <summary>
    /// Ends the episode: the owner stands where the body lies. Dead, the owner's death may run and the ragdoll stays
    /// for its lifetime; alive, the owner takes the ragdoll's health and is active again and the ragdoll goes back.
    /// </summary>
    public void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly)
    {
        if (mainObject is null || rootTransform is null)
        {
            return;
        }
        var owner = mainObject;
        var ownerEntity = mainHitEntity;
        var human = mainHuman;
        var npc = humanoidNPC;
        var root = rootTransform;
        // Forget the owner first, so a death that ends this episode again finds nothing to end.
        ForgetOwner();
        var hips = anim?.GetBoneTransform(HumanBone.Hips);
        var place = (mainObjectDead || instantly) && hips is not null ? new Vector3(hips.Position.X, root.Position.Y, hips.Position.Z) : root.Position;
        owner.Transform.SetPositionAndRotation(place, YawOnly(root.Rotation));
        if (anim is not null)
        {
            anim.Enabled = false;
        }
        var health = rdStatus?.Health.Current ?? 0f;
        rdStatus?.DeInit();
        npc?.ForgetWakeUper(this);
        if (mainObjectDead)
        {
            SetKinematic(false);
            if (callOnDieEvent)
            {
                ownerEntity?.OnDieEventCaller();
            }
            if (ragDollDestroyTime > 0f)
            {
                if (human is not null)
                {
                    human.DestroyRagdollTime = Time.time + ragDollDestroyTime;
                }
                else
                {
                    PoolManager.Current?.ReturnToPoolWithDelay(root.SceneObject, ragDollDestroyTime);
                }
            }
        }
        else
        {
            if (ownerEntity is not null)
            {
                ownerEntity.Health.Set(health);
            }
            if (human is not null)
            {
                human.ClearCurrentRagdoll();
                (human as Player)?.EndRagdoll();
                human.CheckReloadOnWakeUp();
            }
            owner.SetActive(true);
            if (owner.GetComponent<RigidBody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
            }
            if (npc is not null)
            {
                PoolManager.Current?.ReturnToPool(root.SceneObject);
            }
        }
        if (Transform.Parent is { } above)
        {
            SetupRagdollMark(above.SceneObject);
        }
        GoBack();
    }

    /// <summary>
    /// The owner went back to its pool while still down: the body and this component go back with it, and the owner,
    /// maybe already handed out for a new life, is neither moved, healed nor switched on.
    /// </summary>
    public void ReleaseWithOwner()
    {
        if (mainObject is null || rootTransform is null)
        {
            return;
        }
        ForgetOwner();
        if (anim is not null)
        {
            anim.Enabled = false;
        }
        rdStatus?.DeInit();
        PoolManager.Current?.ReturnToPool(rootTransform.SceneObject);
        GoBack();
    }

    private void ForgetOwner()
    {
        mainObject = null;
        mainHitEntity = null;
        mainHuman = null;
        humanoidNPC = null;
        StopRoutine(replaceRoutine);
        replaceRoutine = null;
    }

    private void GoBack()
    {
        if (PoolManager.Current?.ReturnToPool(SceneObject) != true)
        {
            SceneObject.SetActive(false);
        }
    }

    private IEnumerator<object?> ReplaceOnNpcWithDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        replaceRoutine = null;
        DeInitRagdoll(false, true, false);
    }
}
