/*
 * Finishes a rope shot that caught a movable thing. Drag waits out the delay set going by
 * BeginRopeDrag, closes the rope action and hands the caught object to Yank. Yank picks the
 * handling by the components it finds, turning people and NPCs into ragdolls and freeing vehicles,
 * and most cases end in Push, which throws the body toward the hero.
 */
using Game.Npc;
using Game.Traffic;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Engine.Physics;

namespace Game.Character;

public partial class AnimationController
{
    /// <summary>The push of a person, an NPC or a small loose body, along and up.</summary>
    public const float DragBodyMultiplier = 6f;

    /// <summary>The push of a vehicle along the rope; its upward part stays at the plain lift.</summary>
    public const float DragVehicleMultiplier = 1.5f;

    private void Drag()
    {
        if (Time.time - startTime <= dragDelay)
        {
            return;
        }
        rope?.Decrease();
        ropeIsActive = false;
        ropeState = RopeShootState.Default;
        // The thing may have been destroyed during the delay; the rope action is already closed by
        // then, so nothing is left hanging.
        if (target.Collider.IsAlive())
        {
            Yank(target.Collider.AttachedRigidBody?.SceneObject ?? target.Collider.SceneObject);
        }
    }

    // The first kind that matches decides how the thing behind the rope's end comes to the hero.
    private void Yank(SceneObject x)
    {
        // Distance and direction run from the hero's present position to the point hit by the
        // shot, even if the thing has moved since. The force is 8 at 10 m, peaks at 24 at 50 m and
        // is slightly negative under about 1 m.
        var force = DragForce(TargetDistance);
        var direction = TargetDirection;
        if (x.GetComponent<IPseudoDynamic>() is { } prop)
        {
            prop.ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
            x.GetComponent<RigidBody>()?.AddForceAtPosition((-direction * force) + (Vector3.UnitY * dragVerticalSpeedComponent), target.Point, ForceMode.VelocityChange);
        }
        else if (x.GetComponent<Human>() is { } human)
        {
            human.ReplaceOnRagdoll(true, out var ragdoll, isDrowning: false);
            if (ragdoll?.GetComponentInChildren<RigidBody>() is { } body)
            {
                Push(body, DragBodyMultiplier, DragBodyMultiplier, Vector3.Zero, direction, force);
            }
        }
        else if ((x.GetComponent<BodyPartDamageReciever>()?.RerouteEntity as HumanoidStatusNPC ?? x.GetComponent<HumanoidStatusNPC>()) is { } npc)
        {
            YankNpc(npc, direction, force);
        }
        else if (x.Layer == SmallDynamicLH && x.GetComponent<RigidBody>() is { } loose)
        {
            if (loose.SceneObject.GetComponentInChildren<RagdollWakeUper>() is { CurrentState: not RagdollState.Ragdolled } wakeUper)
            {
                wakeUper.SetRagdollWakeUpStatus(false);
            }
            Push(loose, DragBodyMultiplier, DragBodyMultiplier, Vector3.Zero, direction, force);
        }
        else if (x.GetComponentInParent<RigidBody>() is { } parent)
        {
            if (parent.SceneObject.GetComponent<DrivableCar>() is { } car)
            {
                // Brake torque is cleared first, as braked wheels would work against the pull.
                foreach (var wheel in car.wheels)
                {
                    wheel.BrakeTorque = 0f;
                }
            }
            else if (parent.SceneObject.GetComponent<DrivableMotorcycle>() is { DummyDriver: DummyDriver rider } motorcycle)
            {
                if (motorcycle.MainRigidbody is { } frame)
                {
                    frame.Constraints = RigidBodyConstraints.None;
                }
                rider.DropRagdoll(player, motorcycle.Transform.Up, false, false, 0f);
            }
            Push(parent, DragVehicleMultiplier, 1f, movingTargetOffset, direction, force);
        }
    }

    private void YankNpc(HumanoidStatusNPC npc, Vector3 direction, float force)
    {
        if (!npc.Ragdollable)
        {
            return;
        }
        npc.BaseNPC?.FightAgainst(player);
        npc.ReplaceOnRagdoll(true, out _);
        if (npc.GetRagdollHips()?.SceneObject.GetComponent<RigidBody>() is { } hips)
        {
            Push(hips, DragBodyMultiplier, DragBodyMultiplier, Vector3.Zero, direction, force);
        }
    }

    /// <summary>
    /// Wipes the old motion, then adds a velocity change toward the hero and upward. At 10 m (force
    /// 8) a person gets 48 along and 5 * 6 = 30 up, a vehicle 12 along and 5 up. A non-zero offset
    /// pushes away from the body's position and can make it spin.
    /// </summary>
    private void Push(RigidBody r, float along, float up, Vector3 offset, Vector3 direction, float force)
    {
        r.Velocity = Vector3.Zero;
        r.AddForceAtPosition((-direction * force * along) + (Vector3.UnitY * dragVerticalSpeedComponent * up), r.Position + offset, ForceMode.VelocityChange);
    }
}
