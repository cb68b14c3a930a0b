/*
 * Resolves a kick once its wind-up is over. Update schedules Kick by name, TimeOffsetForAnimation
 * after the press, and Kick works on lastTarget, which the trigger and FixedUpdate maintain in the
 * meantime. After the power's gate lets it through, it sends the target to one branch by kind:
 * human, NPC, own rigid body, a parent's rigid body or placed prop. The handlers share
 * hitPosition, which Kick refreshes before Hit uses it, and throw bodies through Push.
 */
using Game.GlobalComponent;
using Game.Npc;
using Game.Traffic;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Engine.Physics;

namespace Game.Character.Abilities;

public sealed partial class SuperKick
{
    public const float LimbDamage = 1000f;
    public const string HipsName = "hips";

    /// <summary>The delayed hit: the charge gate, then the first target kind that matches decides.</summary>
    public void Kick()
    {
        // However the hit ends (a video offer, a body that cannot fall, nothing left to kick), the kick is over and must
        // not keep the hero out of vehicles.
        isInKickState = false;
        // A refused use ends the kick without damage, though Update has already started the
        // cooldown and taken the stamina. When offered is set, adshowing is cleared AdShowReset (2
        // s) later.
        if (!GatedPower.SuperKick.TryUse(out var offered))
        {
            if (offered)
            {
                Invoke(DisableAdShowName, AdShowReset);
            }
            return;
        }
        // The target can vanish during the wind-up: FixedUpdate nulls it beyond MaxKickDistance,
        // and its object may be destroyed.
        if (!lastTarget.IsAlive())
        {
            return;
        }
        var target = lastTarget!;
        hitPosition = target.Transform.Position;
        // Lethality is judged on the health before the kick, so this must precede the handlers,
        // which deal the damage.
        if (target.GetComponent<HitEntity>() is { } entity && entity.DeadByDamage(kickDamage))
        {
            entity.KilledByAbillity = WeaponNameList.SuperKick;
        }
        // The order decides for a target that matches several kinds: a Human that also has a
        // RigidBody is handled as a human, not as a loose body.
        if (target.GetComponent<Human>() is { } human)
        {
            KickHuman(human);
        }
        else if (NpcStatusOf(target) is { } npc)
        {
            KickNpc(npc);
        }
        else if (target.GetComponent<RigidBody>() is { } body)
        {
            KickBody(target, body);
        }
        else if (target.Transform.Parent?.SceneObject.GetComponentInParent<RigidBody>() is { } parentBody)
        {
            KickParent(parentBody);
        }
        else if (target.GetComponent<PseudoDynamicObject>() is { } prop)
        {
            // OwnRigidbody is read only after this call, because a placed prop has no body until
            // it is replaced.
            prop.ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
            PlaySound(TypeOfSound.KickObj);
            if (prop.OwnRigidbody is { } loose)
            {
                Push(loose, multipliers.PDO);
            }
        }
    }

    // A body part reroutes to its NPC; a pedestrian's own capsule carries the NPC's status itself.
    private static HumanoidStatusNPC? NpcStatusOf(SceneObject target) =>
        target.GetComponent<BodyPartDamageReciever>()?.RerouteEntity as HumanoidStatusNPC ?? target.GetComponent<HumanoidStatusNPC>();

    private void Hit(HitEntity entity, float damage) =>
        entity.OnHit(DamageType.MeleeHit, player, damage, hitPosition, Transform.Forward, 0f);

    private void KickHuman(Human human)
    {
        currentMultipler = multipliers.human;
        // The survival flag is computed before Hit lowers the health. If no ragdoll body comes
        // back, the human still takes the damage but is not pushed.
        human.ReplaceOnRagdoll(!human.DeadByDamage(kickDamage), out var ragdoll, isDrowning: false);
        Hit(human, kickDamage);
        if (ragdoll?.GetComponentInChildren<RigidBody>() is { } body)
        {
            Push(body, currentMultipler);
        }
        PlaySound(TypeOfSound.KickHumen);
    }

    private void KickNpc(HumanoidStatusNPC npc)
    {
        npc.BaseNPC?.FightAgainst(player);
        if (npc.DeadByDamage(kickDamage))
        {
            npc.KilledByAbillity = WeaponNameList.Ability;
        }
        if (npc.Ragdollable)
        {
            // Hit comes later, so the health left is worked out here: 150 with a kick of 100
            // passes 50, and 60 passes -40.
            npc.ReplaceOnRagdoll(npc.Health.Current - kickDamage, out _);
            if (npc.GetRagdollHips()?.SceneObject.GetComponent<RigidBody>() is { } hips)
            {
                Push(hips, multipliers.human);
            }
        }
        Hit(npc, kickDamage);
        PlaySound(TypeOfSound.KickHumen);
    }

    private void KickBody(SceneObject target, RigidBody body)
    {
        // A ragdoll limb takes LimbDamage instead of kickDamage and returns before Push, so it is
        // hurt but not thrown.
        if (target.GetComponent<RagdollDamageReciever>() is { } limb)
        {
            if (limb.rootParent?.SceneObject.GetComponent<RagdollWakeUper>() is { } wakeUper && wakeUper.CurrentState != RagdollState.Ragdolled)
            {
                wakeUper.SetRagdollWakeUpStatus(false);
            }
            Hit(limb, LimbDamage);
            PlaySound(TypeOfSound.KickHumen);
            return;
        }
        // The push goes to the body named exactly "hips" if there is one up the hierarchy,
        // otherwise to the struck body.
        var hips = target.GetComponentsInParent<RigidBody>().FirstOrDefault(b => b.SceneObject.Name == HipsName);
        if (hips is not null)
        {
            hips.SceneObject.GetComponentInChildren<RagdollWakeUper>()?.DeInitRagdoll(true, true, false);
            PlaySound(TypeOfSound.KickHumen);
        }
        Push(hips ?? body, multipliers.ragdoll);
    }

    private void KickParent(RigidBody parentBody)
    {
        var parent = parentBody.SceneObject;
        // A parent that is no vehicle takes the factor of anything else, not the one an earlier kick left.
        currentMultipler = multipliers.none;
        if (parent.GetComponent<DrivableVehicle>() is { } vehicle)
        {
            if (vehicle is DrivableCar car)
            {
                // With no brake torque the wheels can roll with the push.
                foreach (var wheel in car.wheels)
                {
                    wheel.BrakeTorque = 0f;
                }
            }
            PlaySound(TypeOfSound.KickCar);
            currentMultipler = multipliers.car;
        }
        // Checked after the vehicle, so that the motorcycle factor replaces the car factor when
        // both components are found.
        if (parent.GetComponent<DrivableMotorcycle>() is { } motorcycle)
        {
            if (motorcycle.DummyDriver is DummyDriver rider)
            {
                if (motorcycle.MainRigidbody is { } frame)
                {
                    // Lifting the constraints lets the bike tip over once its rider is dropped.
                    frame.Constraints = RigidBodyConstraints.None;
                }
                rider.DropRagdoll(player, motorcycle.Transform.Up, false, false, 0f);
            }
            currentMultipler = multipliers.motorcycle;
        }
        PlaySound(TypeOfSound.KickCar);
        // With IgnoreMass set, Push multiplies by mass: 200 kg at factor 1 and the default forces
        // gives 140000 forward and 50000 up.
        Push(parentBody, currentMultipler);
    }
}
