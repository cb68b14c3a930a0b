/*
 * Passes the motor's state to the animator. ComputeHashes turns the parameter names into ids and
 * has to run before UpdateAnimator, which writes movement, water, flight, jump and weapon values
 * from the motor's fields and the current attack. FeedMelee then decides between an ordinary swing
 * and the smash, using SomethingInFront to see whether there is anybody to hit. Two fields tie
 * this to other steps: pendingClimbTrigger holds a climb until the next feed, and useIKLook tells
 * OnAnimatorIK whether the head may follow the look point.
 */
using Game.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Character;

public partial class AnimationController
{
    /// <summary>The animator parameters the motor hashes at set-up, in the order it hashes them.</summary>
    public static readonly IReadOnlyList<string> ParameterNames =
    [
        "Forward", "Turn", "Crouch", "OnGround", "Jump", "JumpLeg", "Strafe", "StrafeDir", "Sprint", "Reset", "Die",
        "ClimbLow", "ClimbMedium", "ClimbHigh", "DoMelee", "Melee", "RangedWeaponType", "RangedWeaponShoot", "RangedWeaponRecharge",
        "GetIn", "GetOut", "JumpOut", "ForceGet", "MeleeWeaponType", "IsMoving", "MeleeWeaponAttackSpeed", "StartInCar", "DeadInCar",
        "VehicleType", "CharacterLeftFromVehicle", "NearWall", "IsOnWater", "ShootRopeFly", "ShootRopeDrag", "UseSuperheroLandings",
        "Flying", "RopeFail", "Gliding", "IsFlying", "GroundedSpeedMultiplier",
    ];

    /// <summary>Parameters set by name: the smash by the motor, the shooting speed by the shooting states, the power animation by the powers.</summary>
    public static readonly IReadOnlyList<string> NamedParameterNames = ["DoSmash", "ShootSpeed", "DoAbility"];

    /// <summary>
    /// Filled by position from ParameterNames, so a name inserted in the middle of that list shifts
    /// all the ids after it unless the indices in ComputeHashes move too.
    /// </summary>
    private int ForwardHash, TurnHash, CrouchHash, OnGroundHash, JumpHash, JumpLegHash, StrafeHash, StrafeDirHash, SprintHash, ResetHash, DieHash;
    private int ClimbLowHash, ClimbMediumHash, ClimbHighHash, DoMeleeHash, MeleeHash, RangedWeaponTypeHash, RangedWeaponShootHash, RangedWeaponRechargeHash;
    private int GetInVehicleHash, GetOutVehicleHash, JumpOutVehicleHash, ForceGetVehicleHash, MeleeWeaponTypeHash, IsMovingHash, MeleeWeaponAttackSpeedHash;
    private int StartInCarHash, DeadInCarHash, VehicleTypeHash, CharacterLeftFromVehicleHash, NearWallHash, IsOnWaterHash, ShootRopeFlyHash, ShootRopeDragHash;
    private int UseSuperheroLandingsHash, FlyingHash, RopeFailHash, GlidingHash, IsFlyingHash, GroundedSpeedMultiplierHash;
    private int DoSmashHash;
    /// <summary>
    /// Id of a climb trigger waiting to be fired; 0 means none. It is cleared as it fires, so one
    /// request plays one climb.
    /// </summary>
    private int pendingClimbTrigger;

    /// <summary>Ray length of the "something in front" test of the melee feed.</summary>
    private const float MeleeFrontRange = 4f;

    /// <summary>Template of the smash explosion; none disables the smash.</summary>
    public string? SmashPrefab;

    /// <summary>Layers the melee feed's "something in front" ray tests.</summary>
    public int MeleeFrontLayerMask = Physics.DefaultRaycastLayers;

    /// <summary>
    /// Each index is the name's place in ParameterNames: "GetIn" is the twentieth name, so h[19]
    /// goes to GetInVehicleHash. A new name is best appended and given the next index, 40.
    /// </summary>
    private void ComputeHashes()
    {
        var h = new int[ParameterNames.Count];
        for (var i = 0; i < h.Length; i++)
        {
            h[i] = Animator.StringToHash(ParameterNames[i]);
        }
        (ForwardHash, TurnHash, CrouchHash, OnGroundHash, JumpHash, JumpLegHash, StrafeHash, StrafeDirHash, SprintHash, ResetHash, DieHash) =
            (h[0], h[1], h[2], h[3], h[4], h[5], h[6], h[7], h[8], h[9], h[10]);
        (ClimbLowHash, ClimbMediumHash, ClimbHighHash, DoMeleeHash, MeleeHash, RangedWeaponTypeHash, RangedWeaponShootHash, RangedWeaponRechargeHash) =
            (h[11], h[12], h[13], h[14], h[15], h[16], h[17], h[18]);
        (GetInVehicleHash, GetOutVehicleHash, JumpOutVehicleHash, ForceGetVehicleHash, MeleeWeaponTypeHash, IsMovingHash, MeleeWeaponAttackSpeedHash) =
            (h[19], h[20], h[21], h[22], h[23], h[24], h[25]);
        (StartInCarHash, DeadInCarHash, VehicleTypeHash, CharacterLeftFromVehicleHash, NearWallHash, IsOnWaterHash, ShootRopeFlyHash, ShootRopeDragHash) =
            (h[26], h[27], h[28], h[29], h[30], h[31], h[32], h[33]);
        (UseSuperheroLandingsHash, FlyingHash, RopeFailHash, GlidingHash, IsFlyingHash, GroundedSpeedMultiplierHash) = (h[34], h[35], h[36], h[37], h[38], h[39]);
        // DoSmash isn't in ParameterNames, so it is hashed on its own.
        DoSmashHash = Animator.StringToHash("DoSmash");
    }

    /// <summary>"IsMoving": any strafe, or a forward amount strictly beyond ±0.1.</summary>
    public static bool IsMovingAmount(float forward, float strafe) => strafe != 0f || forward < -0.1f || forward > 0.1f;

    private void UpdateAnimator()
    {
        var animator = MainAnimator;
        // With no initialised animator the whole feed is skipped, and a pending climb trigger
        // stays for a later one.
        if (animator is null || !animator.IsInitialized)
        {
            return;
        }
        var dt = Step;
        var attack = Attack;
        // "Flying" is the flight on the rope; "IsFlying" further down is the super flight.
        animator.SetBool(FlyingHash, ropeState is RopeShootState.FlyStarting or RopeShootState.Flying);
        // Root motion drives him on the ground, in water and in super flight; otherwise in the air
        // the body's own velocity carries him.
        animator.ApplyRootMotion = AnimOnGround || IsSuperFlying || PlayerSwims;
        animator.SetBool(NearWallHash, hasWall);
        animator.SetBool(GlidingHash, gliding);
        animator.SetBool(UseSuperheroLandingsHash, useSuperheroLandings);
        animator.SetBool(StrafeHash, attack.Aim);
        animator.SetFloat(StrafeDirHash, strafeAmount);
        // The 0.1 is damping time, which eases the blend when input jumps; the strafe value above
        // is set undamped.
        animator.SetFloat(ForwardHash, forwardAmount, 0.1f, dt);
        animator.SetBool(IsOnWaterHash, PlayerSwims);
        animator.SetBool(SprintHash, input.sprint);
        animator.SetBool(IsFlyingHash, IsSuperFlying);
        if (PlayerIsTransformer)
        {
            if (PlayerDrowns)
            {
                // Overrides the swimming value written above, so this has to come after it: a
                // drowning transformer walks at the underwater speed instead.
                animator.SetBool(IsOnWaterHash, false);
                animator.SetFloat(GroundedSpeedMultiplierHash, advancedSettings.UnderWaterSpeedMult);
            }
            else
            {
                animator.SetFloat(GroundedSpeedMultiplierHash, advancedSettings.DefaultSpeedMult);
            }
        }
        animator.SetBool(IsMovingHash, IsMovingAmount(forwardAmount, strafeAmount));
        // While aiming, Turn and Crouch keep the last values they were given.
        if (!attack.Aim)
        {
            animator.SetFloat(TurnHash, turnAmount * turnAnimMult, 0.1f, dt);
            animator.SetBool(CrouchHash, animState == AnimState.Crouch);
        }
        // Each request clears the other's trigger, so a stale one can't fire later. With both in
        // the same feed, die wins because it runs last.
        if (input.reset)
        {
            animator.SetTrigger(ResetHash);
            animator.ResetTrigger(DieHash);
        }
        if (input.die)
        {
            animator.SetTrigger(DieHash);
            animator.ResetTrigger(ResetHash);
        }
        animator.SetBool(OnGroundHash, AnimOnGround);
        if (!AnimOnGround && !PlayerSwims)
        {
            animator.SetFloat(JumpHash, velocity.Y);
        }
        if (pendingClimbTrigger != 0)
        {
            animator.SetTrigger(pendingClimbTrigger);
            pendingClimbTrigger = 0;
        }
        // Only the fraction of the cycle counts. A time of 3.4 plus an offset of 0.2 gives 3.6,
        // fraction 0.6, second half, so a forwardAmount of 0.8 yields -0.8.
        var cycle = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime + advancedSettings.runCycleLegOffset;
        var leg = (cycle - MathF.Floor(cycle) < 0.5f ? 1f : -1f) * forwardAmount;
        // Frozen in the air, so a jump keeps the leg he took off with.
        if (AnimOnGround)
        {
            animator.SetFloat(JumpLegHash, leg);
        }
        // A multiplier below 1 isn't applied, and without movement input the animator keeps its
        // last speed.
        if (animSpeedMultiplier >= 1f && input.camMove != Vector3.Zero)
        {
            animator.Speed = AnimOnGround && !IsSuperFlying ? animSpeedMultiplier : 1f;
        }
        // Both defaults are set before FeedMelee, which turns them round for a smash; set after
        // it, they would undo the smash.
        useIKLook = true;
        animator.SetBool(DoSmashHash, false);
        FeedMelee(animator, attack);
        animator.SetBool(RangedWeaponShootHash, attack.RangedAttackState == RangedAttackState.Shoot);
        animator.SetInteger(RangedWeaponTypeHash, (int)attack.RangedWeaponType);
        animator.SetBool(RangedWeaponRechargeHash, attack.RangedAttackState == RangedAttackState.Recharge);
    }

    private void FeedMelee(Animator animator, AttackState attack)
    {
        if (attack.MeleeAttackState == MeleeAttackState.None)
        {
            // After a swing, the first feed without an attack only clears DoMelee and the next one
            // brings the crosshair back. After a smash meleePerformed is false, so the crosshair
            // returns at once.
            if (meleePerformed)
            {
                animator.SetBool(DoMeleeHash, false);
                meleePerformed = false;
            }
            else
            {
                SetCrosshairHidden(false);
            }
            return;
        }
        // Without a SmashPrefab the ray isn't cast and an attack is an ordinary swing; with one, a
        // swing needs somebody in front.
        if (string.IsNullOrEmpty(SmashPrefab) || SomethingInFront())
        {
            meleePerformed = true;
            animator.SetBool(DoMeleeHash, true);
            animator.SetFloat(MeleeWeaponAttackSpeedHash, meleeWeaponAttackSpeedMultipler);
            animator.SetInteger(MeleeHash, (int)attack.MeleeAttackState);
            animator.SetInteger(MeleeWeaponTypeHash, (int)attack.MeleeWeaponType);
        }
        else
        {
            // Stops OnAnimatorIK from bending the head and body toward the look point during the
            // smash.
            useIKLook = false;
            animator.SetBool(DoMeleeHash, false);
            animator.SetBool(DoSmashHash, true);
        }
        SetCrosshairHidden(true);
    }

    private static void SetCrosshairHidden(bool hidden)
    {
        if (TargetManager.Instance is { } targets)
        {
            targets.HideCrosshair = hidden;
        }
    }

    // Anybody the hero can hit counts, not only the two tags: else every swing at a pedestrian or a gang member would
    // turn into the smash. A vehicle is nobody: at a car the smash comes down.
    private bool SomethingInFront()
    {
        // The ray leaves at the height of the shooting offset, taken as the vector's length, or at
        // 1.5 when there is no player entity.
        var height = player.IsAlive() ? player!.NpcShootVectorOffset.Length() : 1.5f;
        var from = Transform.Position + (Vector3.UnitY * height);
        if (!Physics.Raycast(from, Transform.Forward, out var hit, MeleeFrontRange, MeleeFrontLayerMask, QueryTriggerInteraction.Ignore))
        {
            return false;
        }
        // Asked before the entity, so a collider with one of these tags counts even if it has no
        // HitEntity.
        if (hit.Collider.SceneObject.Tag is "Player" or "Robot")
        {
            return true;
        }
        // The collider may be a limb, so the entity is looked for up its parents. IsAlive screens
        // out a missing entity, and Dead is asked separately, so a corpse in front doesn't stop
        // the smash.
        var entity = DamageReroute.Resolve(hit.Collider.GetComponentInParent<HitEntity>());
        return entity.IsAlive() && !entity!.Dead && !ReferenceEquals(entity, player) && entity is not Game.Vehicle.VehicleStatus;
    }
}
