/*
 * Carries one knocked-down body through an episode that CurrentState tracks: Ragdolled,
 * BlendToAnim, Animated. Init binds the ragdoll to its owner and lets physics drive it.
 * SetRagdollWakeUpStatus(true) stores the lying pose and switches the animator on; LateUpdate then
 * places the root and fades from the stored pose to the animated one. When the fade ends, a
 * delayed routine calls DeInitRagdoll, which hands the body back, unless a hit on an NPC returns
 * it to lying first. Animator and physics must not both drive the bones, so each change of state
 * switches the animator and the kinematic flag together.
 */
using Game.Character;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>
/// Takes charge of a knocked-down body: waits until the ragdoll lies still, blends it into a get-up animation (from
/// the back or from the chest) and hands the body back to its owner. The ragdoll's bodies are dynamic while it lies
/// and kinematic while the animation drives them.
/// </summary>
public sealed partial class RagdollWakeUper : Behaviour, IRagdollWakeUper
{
    public const float getUpTransTime = 0.05f;
    public const float ForceWakeupTime = 10f;
    public const float PushRigidbodiesRadius = 10f;
    public const float PushForce = 500f;
    public const float PeriodicDamage = 10f;
    public const float ResistTimeout = 3f;
    public const string GetUpFromBack = "GetUpFromBack";
    public const string GetUpFromChest = "GetUpFromChest";

    /// <summary>
    /// Layer index shared by all instances; -1 means that no Init has looked it up yet.
    /// </summary>
    private static int bigDynamicLayer = -1;

    public float BlendTime = 0.5f;
    public int RayLayerMask = Physics.DefaultRaycastLayers;
    public AnimatorController? WakeUpAnimController;
    public float WakeUpFromChestAnimLength = 1.5f;
    public float WakeUpFromBackAnimationLength = 1.5f;
    public RagdollState CurrentState = RagdollState.Ragdolled;

    /// <summary>
    /// Transforms that take part in the blend, refilled by each Init.
    /// </summary>
    private readonly List<BodyPart> bodyParts = [];
    /// <summary>
    /// Reused ray buffer, so a ground search considers at most eight hits.
    /// </summary>
    private readonly RayHit[] groundHits = new RayHit[8];
    /// <summary>
    /// Time at which the current get-up began; LateUpdate measures the blend from it.
    /// </summary>
    private float rdEndTime = -100f;
    private Vector3 rdHipPosition;
    private Vector3 rdHeadPosition;
    private Vector3 rdFeetPosition;
    private Animator? anim;
    private Transform? rootTransform;
    private SceneObject? mainObject;
    private HitEntity? mainHitEntity;
    private Human? mainHuman;
    private HumanoidStatusNPC? humanoidNPC;
    /// <summary>
    /// Seconds between the end of the blend and the hand-back, chosen with the get-up clip.
    /// </summary>
    private float currentReplaceTime;
    private RagdollStatus? rdStatus;
    private float ragDollDestroyTime;
    /// <summary>
    /// Start of the 10 s wait in TryWakeup, set by Init and again whenever a get-up begins.
    /// </summary>
    private float knockdownTime;
    private float resistTime;
    /// <summary>
    /// The pending hand-back; it has to be stopped whenever the body falls again or the owner is
    /// forgotten.
    /// </summary>
    private RoutineHandle? replaceRoutine;

    /// <summary>The owner is a human (the player's kind of body) rather than an NPC.</summary>
    public bool IsPlayer => mainHuman is not null;

    /// <summary>
    /// Null outside an episode, because ending one forgets the owner.
    /// </summary>
    public HitEntity? OriginHitEntity => mainHitEntity;

    public RagdollStatus? Status => rdStatus;

    public Transform? RagdollRoot => rootTransform;

    /// <summary>
    /// Starts an episode and overwrites what the last one left, since the ragdoll comes from a pool
    /// and may have served another owner.
    /// </summary>
    public void Init(SceneObject rootObject, float maxHp, float currentHp, Defence newDefence, Faction newFaction)
    {
        if (bigDynamicLayer == -1)
        {
            bigDynamicLayer = Layers.NameToLayer("BigDynamic");
        }
        anim = GetComponentInParent<Animator>(true);
        // Without an animator the topmost transform serves as root; such a body can lie but never
        // get up, as SetRagdollWakeUpStatus needs the animator.
        rootTransform = anim?.Transform ?? Transform.Root;
        if (anim is not null)
        {
            if (WakeUpAnimController is not null)
            {
                anim.Controller = WakeUpAnimController;
            }
            anim.ApplyRootMotion = false;
            anim.Rebind();
            // Off while the body lies, or the animation would write the bones that physics is
            // moving.
            anim.Enabled = false;
        }
        mainObject = rootObject;
        mainHitEntity = rootObject.GetComponent<HitEntity>();
        mainHuman = mainHitEntity as Human;
        humanoidNPC = mainHitEntity as HumanoidStatusNPC;
        // Zero for an owner that is neither kind; DeInitRagdoll then schedules no timed return of
        // a dead body.
        ragDollDestroyTime = mainHuman?.DestroyTime ?? humanoidNPC?.RagdollDestroyTime ?? 0f;
        CurrentState = RagdollState.Ragdolled;
        SetKinematic(false);
        rdStatus = GetComponent<RagdollStatus>();
        knockdownTime = Time.time;
        resistTime = Time.time;
        bodyParts.Clear();
        foreach (var t in rootTransform.SceneObject.GetComponentsInChildren<Transform>(true))
        {
            // Leaves out this component's own branch and tagged objects, so the blend does not
            // turn them.
            if (!t.SceneObject.CompareTag("Untweakable") && !t.IsChildOf(Transform))
            {
                bodyParts.Add(new BodyPart(t));
            }
        }
        if (rdStatus is not null)
        {
            // Set before the two calls below, so the status already has its link back while they
            // run.
            rdStatus.wakeUper = this;
            rdStatus.Init(maxHp, currentHp, newDefence, rootTransform.SceneObject, newFaction);
            rdStatus.CheckWakeUpAbility();
        }
    }

    /// <summary>Lying still: blend into the get-up animation. Hit while getting up: back to lying.</summary>
    public void SetRagdollWakeUpStatus(bool wake)
    {
        if (!wake)
        {
            // Only a finished blend can be undone; a request to fall during BlendToAnim is
            // ignored.
            if (CurrentState != RagdollState.Animated)
            {
                return;
            }
            // Left running, the routine would hand the body back to its owner while it lies on the
            // ground again.
            StopRoutine(replaceRoutine);
            replaceRoutine = null;
            rdStatus?.CheckWakeUpAbility();
            if (anim is not null)
            {
                anim.Enabled = false;
            }
            SetKinematic(false);
            CurrentState = RagdollState.Ragdolled;
            return;
        }
        if (CurrentState != RagdollState.Ragdolled || anim is null)
        {
            return;
        }
        rdEndTime = Time.time;
        SetKinematic(true);
        anim.Enabled = true;
        CurrentState = RagdollState.BlendToAnim;
        // The lying pose must be read now, before the animator first moves the bones, because
        // LateUpdate fades out from it.
        foreach (var part in bodyParts)
        {
            part.Store();
        }
        var leftToe = anim.GetBoneTransform(HumanBone.LeftToes);
        var rightToe = anim.GetBoneTransform(HumanBone.RightToes);
        var hips = anim.GetBoneTransform(HumanBone.Hips);
        var head = anim.GetBoneTransform(HumanBone.Head);
        // The feet are the midpoint between the toes; if either toe is missing, the root's
        // position stands in.
        rdFeetPosition = leftToe is not null && rightToe is not null ? (leftToe.Position + rightToe.Position) * 0.5f : rootTransform!.Position;
        rdHeadPosition = head?.Position ?? rootTransform!.Position;
        rdHipPosition = hips?.Position ?? rootTransform!.Position;
        // Hips facing upward mean the body lies on its back; without a hips bone the chest clip is
        // taken.
        var fromBack = hips is not null && hips.Forward.Y > 0f;
        var state = fromBack ? GetUpFromBack : GetUpFromChest;
        // The wait starts only after the blend, so with the defaults a get-up lasts about 0.05 +
        // 0.5 + 1.5 = 2.05 s.
        currentReplaceTime = fromBack ? WakeUpFromBackAnimationLength : WakeUpFromChestAnimLength;
        anim.SetBool(state, true);
        knockdownTime = Time.time;
    }

    /// <summary>After each hit of the ragdoll: the player's health follows at once; an NPC getting up falls again.</summary>
    public void OnHealthChange(float damage)
    {
        if (mainHuman is not null)
        {
            // Clamped at both ends: 5 health less 8 damage gives 0, not -3. The return below means
            // that a hit does not interrupt a player's get-up here.
            mainHuman.Health.Set(Math.Clamp(mainHuman.Health.Current - damage, 0f, mainHuman.Health.Max));
            return;
        }
        if (mainHitEntity is not null && CurrentState == RagdollState.Animated)
        {
            SetRagdollWakeUpStatus(false);
        }
    }

    /// <summary>A player stuck for more than 10 s pushes big bodies away, takes 10 damage and straightens its limbs every 3 s.</summary>
    public void TryWakeup()
    {
        // The wait is not restarted here: past 10 s each call pushes and damages, and only the
        // limb straightening has its own 3 s limit.
        if (mainHuman is null || rootTransform is null || Time.time - knockdownTime <= ForceWakeupTime)
        {
            return;
        }
        var centre = rootTransform.Position;
        foreach (var collider in Physics.OverlapSphere(centre, PushRigidbodiesRadius, 1 << bigDynamicLayer))
        {
            // A collider without an attached body looks for one among its parents; those with none
            // are passed over.
            var body = collider.AttachedRigidBody ?? collider.SceneObject.GetComponentInParent<RigidBody>();
            body?.AddExplosionForce(PushForce, centre, PushRigidbodiesRadius);
        }
        rdStatus?.OnHit(DamageType.Instant, null, PeriodicDamage, centre, Vector3.Zero, 0f);
        if (Time.time - resistTime > ResistTimeout)
        {
            foreach (var part in bodyParts)
            {
                if (part.Transform.SceneObject.GetComponent<RigidBody>() is not null)
                {
                    // Halves the remaining bend each time, so a limb at 80° goes to 40°, then 20°.
                    // Parts without a rigid body keep their rotation.
                    part.Transform.LocalRotation = Quaternion.Slerp(part.Transform.LocalRotation, Quaternion.Identity, 0.5f);
                }
            }
            resistTime = Time.time;
        }
    }

    /// <summary>An NPC's ragdoll in water floats at the surface.</summary>
    public void Drowning(float waterHeight)
    {
        if (mainHuman is not null)
        {
            return;
        }
        CurrentState = RagdollState.Ragdolled;
        if (anim?.GetBoneTransform(HumanBone.Hips) is { } hips)
        {
            // Reuses the component if the hips already have one, so repeated calls restart it
            // instead of stacking more.
            var drowning = hips.SceneObject.GetComponent<RagdollDrowning>() ?? hips.SceneObject.AddComponent<RagdollDrowning>();
            drowning.Init(waterHeight, hips.SceneObject);
        }
    }

    /// <summary>Marks a ragdoll's hips for explosions.</summary>
    public static RagdollMark SetupRagdollMark(SceneObject target) => target.GetComponent<RagdollMark>() ?? target.AddComponent<RagdollMark>();

    /// <summary>
    /// Takes the bones' current pose as the animated one, so it has to run after the animator has
    /// written the frame.
    /// </summary>
    protected override void LateUpdate()
    {
        if (CurrentState != RagdollState.BlendToAnim || anim is null || rootTransform is null)
        {
            return;
        }
        var now = Time.time;
        // The root is moved only while the weight below is still 1; the bones are then put back in
        // the lying pose, which hides the jump.
        if (now <= rdEndTime + getUpTransTime)
        {
            PlaceAnimatedRoot();
        }
        // Weight of the stored pose. With the defaults it is 1 until 0.05 s, 0.5 at 0.3 s and 0
        // from 0.55 s on.
        var w = Math.Clamp(1f - ((now - rdEndTime - getUpTransTime) / BlendTime), 0f, 1f);
        var hips = anim.GetBoneTransform(HumanBone.Hips);
        foreach (var part in bodyParts)
        {
            // The root keeps the place PlaceAnimatedRoot gave it; blending it too would pull it
            // back.
            if (part.Transform == rootTransform)
            {
                continue;
            }
            part.Transform.Rotation = Quaternion.Slerp(part.Transform.Rotation, part.StoredRotation, w);
            // Only the hips blend their position; the other bones follow by rotation, which keeps
            // the limbs' lengths.
            if (part.Transform == hips)
            {
                part.Transform.Position = Vector3.Lerp(part.Transform.Position, part.StoredPosition, w);
            }
        }
        if (w <= 0f)
        {
            // The body stands upright from here, keeping only its heading.
            rootTransform.Rotation = YawOnly(rootTransform.Rotation);
            anim.SetBool(GetUpFromBack, false);
            anim.SetBool(GetUpFromChest, false);
            // From this state on a hit can make an NPC fall again, and that stops the routine
            // started below.
            CurrentState = RagdollState.Animated;
            replaceRoutine = StartRoutine(ReplaceOnNpcWithDelay(currentReplaceTime));
        }
    }

    // The animated body is moved under the lying one: hips over hips, on the ground, head the same way round.
    private void PlaceAnimatedRoot()
    {
        var hips = anim!.GetBoneTransform(HumanBone.Hips);
        var head = anim.GetBoneTransform(HumanBone.Head);
        var leftToe = anim.GetBoneTransform(HumanBone.LeftToes);
        var rightToe = anim.GetBoneTransform(HumanBone.RightToes);
        var root = rootTransform!;
        // Shifts the root by the gap between lying and animated hips: hips stored at x = 5 but
        // animated at 4.8 move the root by +0.2.
        var position = root.Position + (rdHipPosition - (hips?.Position ?? root.Position));
        var count = Physics.RaycastNonAlloc(position + new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, groundHits, 1000f, RayLayerMask, QueryTriggerInteraction.Ignore);
        var height = -1000f;
        for (var i = 0; i < count; i++)
        {
            // Takes the highest hit, whatever order the buffer has, and skips the ragdoll's own
            // colliders, which lie in the ray's way.
            if (!groundHits[i].Collider.Transform.IsChildOf(root) && groundHits[i].Point.Y > height)
            {
                height = groundHits[i].Point.Y;
            }
        }
        position.Y = height;
        root.Position = position;
        if (head is not null && leftToe is not null && rightToe is not null)
        {
            // Feet-to-head directions, flattened so that the correction is a turn about the
            // vertical only.
            var animated = Flat(head.Position - ((leftToe.Position + rightToe.Position) * 0.5f));
            var lying = Flat(rdHeadPosition - rdFeetPosition);
            // A body whose feet-to-head line is vertical has no flat direction, so its heading is
            // left alone.
            if (animated != Vector3.Zero && lying != Vector3.Zero)
            {
                root.Rotation = Rotation.FromToRotation(animated, lying) * root.Rotation;
            }
        }
    }

    /// <summary>
    /// Includes bodies on inactive objects and does nothing before the first Init has found a root.
    /// </summary>
    private void SetKinematic(bool kinematic)
    {
        if (rootTransform is null)
        {
            return;
        }
        foreach (var body in rootTransform.SceneObject.GetComponentsInChildren<RigidBody>(true))
        {
            body.IsKinematic = kinematic;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Quaternion YawOnly(Quaternion rotation)
    {
        var forward = Flat(Rotation.Forward(rotation));
        // A rotation facing straight up or down has no heading, and normalising a zero vector
        // would give NaN, so identity is returned.
        return forward == Vector3.Zero ? Quaternion.Identity : Rotation.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }

    /// <summary>
    /// A bone with its remembered pose, kept in world space so that it stays where the body lay
    /// while the root moves beneath it.
    /// </summary>
    private sealed class BodyPart(Transform transform)
    {
        public Transform Transform { get; } = transform;

        public Vector3 StoredPosition { get; private set; }

        public Quaternion StoredRotation { get; private set; }

        public void Store()
        {
            StoredPosition = Transform.Position;
            StoredRotation = Transform.Rotation;
        }
    }
}
