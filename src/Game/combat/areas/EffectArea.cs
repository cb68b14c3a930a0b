/*
 * Tracks which colliders are inside a trigger volume while the area is active. Awake prepares the
 * trigger but leaves it disabled; Activate enables it, seeds affectedColliders from an overlap
 * test and starts the effects, and Deactivate undoes this. Between the two, trigger events add and
 * remove colliders of the affected layers. Subclasses hook in through StartEffect, StopEffect and
 * the virtual Activate and Deactivate. Ignored colliders must be set before activation, because
 * they are filtered only when added.
 */
using Game.Character;
using Game.Managers;
using Game.Weapons.Effects;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Weapons.Areas;

/// <summary>
/// A trigger volume that keeps the colliders of chosen layers inside it for a while: filled from an overlap test
/// when it switches on, then kept by trigger entries and exits. Areas without a duration follow their object's
/// enabled state; the others end by their own timer.
/// </summary>
public class EffectArea : Behaviour, IEffectArea
{
    /// <summary>Durations below this make the area follow its object's enabled state.</summary>
    public const float FollowsObjectBelow = 0.001f;

    public bool DebugLog;
    public Collider? TriggerCollider;
    public float EffectDuration;
    /// <summary>
    /// A bit mask in which bit n stands for layer n: 5 (binary 101) selects layers 0 and 2.
    /// </summary>
    public int AffectedLayers;
    public BaseFX? VisualEffects;

    protected readonly List<Collider> affectedColliders = [];
    protected Collider[]? ignoreColliders;
    protected HitEntity? areaInitiator;
    protected float activationTime;
    private bool effectIsActive;

    float IEffectArea.EffectDuration => EffectDuration;

    public bool IsActive => effectIsActive;

    public IReadOnlyList<Collider> AffectedColliders => affectedColliders;

    public HitEntity? AreaInitiator => areaInitiator;

    protected override void Awake()
    {
        TriggerCollider ??= GetComponent<Collider>();
        // Activate returns early while TriggerCollider is null, so an area without a collider
        // stays inactive.
        if (TriggerCollider is null)
        {
            Log.Error($"EffectArea {SceneObject.Name}: no collider to use as its trigger");
            return;
        }
        TriggerCollider.IsTrigger = true;
        // Kept off until Activate, so that the volume collects nothing beforehand.
        TriggerCollider.Enabled = false;
        if (VisualEffects is not null)
        {
            VisualEffects.EffectDuration = EffectDuration;
            VisualEffects.StartEffect();
        }
    }

    protected override void OnEnable()
    {
        // An area with a longer duration does not start here; it waits for a call to Activate.
        if (EffectDuration < FollowsObjectBelow)
        {
            Activate();
        }
    }

    protected override void OnDisable()
    {
        if (EffectDuration < FollowsObjectBelow)
        {
            Deactivate();
        }
    }

    protected override void FixedUpdate()
    {
        // A duration of exactly 0 never times out. An area activated at 10 s with a duration of 5
        // ends on the first physics step at or after 15 s.
        if (effectIsActive && EffectDuration != 0f && Time.time - activationTime >= EffectDuration)
        {
            Deactivate();
        }
    }

    public void SetIgnorable(Collider[]? colliders) => ignoreColliders = colliders;

    public void Activate(HitEntity? initiator)
    {
        // Set before activation so that the effects start with the right initiator. On an area
        // that is already active, only the initiator changes.
        areaInitiator = initiator;
        Activate();
    }

    public virtual void Activate()
    {
        if (effectIsActive || TriggerCollider is null)
        {
            return;
        }
        // The flag guards against a second start, which would otherwise restart the timer.
        effectIsActive = true;
        activationTime = Time.time;
        TriggerCollider.Enabled = true;
        // Colliders already inside are collected at once instead of waiting for trigger events. An
        // entry event reported later for the same collider adds no duplicate.
        UpdateAffectedColliders(CheckTrigger(TriggerCollider), false);
        StartEffect();
        VisualEffects?.StartEffect();
    }

    public virtual void Deactivate()
    {
        if (!effectIsActive)
        {
            return;
        }
        if (TriggerCollider is not null)
        {
            TriggerCollider.Enabled = false;
        }
        // The list is emptied and the flag cleared before StopEffect, so an override sees an
        // inactive area with no colliders. The initiator is kept.
        affectedColliders.Clear();
        effectIsActive = false;
        StopEffect();
        VisualEffects?.StopEffect();
    }

    /// <summary>
    /// Runs once per activation, after affectedColliders is filled and before the visual effects
    /// start.
    /// </summary>
    protected virtual void StartEffect()
    {
        if (DebugLog && GameManager.ShowDebugs)
        {
            foreach (var collider in affectedColliders)
            {
                Log.Debug($"EffectArea {SceneObject.Name}: {collider.SceneObject.Name} inside");
            }
        }
    }

    protected virtual void StopEffect()
    {
    }

    public void UpdateAffectedColliders(Collider collider, bool remove)
    {
        if (remove)
        {
            affectedColliders.Remove(collider);
            return;
        }
        // The overlap test runs with the trigger already enabled and may return it, so the area
        // excludes itself here.
        if (ReferenceEquals(collider, TriggerCollider) || affectedColliders.Contains(collider)
            || (ignoreColliders is not null && Array.IndexOf(ignoreColliders, collider) >= 0))
        {
            return;
        }
        affectedColliders.Add(collider);
    }

    public void UpdateAffectedColliders(Collider[] colliders, bool remove)
    {
        foreach (var collider in colliders)
        {
            UpdateAffectedColliders(collider, remove);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (InAffectedLayers(other))
        {
            UpdateAffectedColliders(other, false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (InAffectedLayers(other))
        {
            UpdateAffectedColliders(other, true);
        }
    }

    /// <summary>The colliders of the affected layers that overlap the trigger's shape now.</summary>
    public virtual Collider[] CheckTrigger(Collider collider)
    {
        var position = Transform.Position;
        switch (collider)
        {
            case SphereCollider sphere:
                return Physics.OverlapSphere(position + sphere.Center, sphere.Radius, AffectedLayers);
            case BoxCollider box:
                return Physics.OverlapBox(position + box.Center, box.Bounds.Extents, Transform.Rotation, AffectedLayers);
            case CapsuleCollider capsule:
                // Direction 0 is the X axis and 2 the Z axis; any other value means Y.
                var axis = capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                // The overlap test takes the centres of the two end spheres, not the tips. Height
                // 2 and radius 0.5 give 1 - 0.5 = 0.5, so the ends lie 0.5 either side of the
                // centre.
                var half = (axis * capsule.Height / 2f) - (axis * capsule.Radius);
                var centre = position + capsule.Center;
                if (DebugLog)
                {
                    DebugLines.Line(centre + half, centre - half, Color.Red);
                }
                return Physics.OverlapCapsule(centre + half, centre - half, capsule.Radius, AffectedLayers);
            default:
                // Any other collider shape is approximated by a sphere of radius 1 around the
                // object's position.
                return Physics.OverlapSphere(position, 1f, AffectedLayers);
        }
    }

    /// <summary>
    /// Trigger events are not filtered by AffectedLayers as the overlap tests are, so the same mask
    /// is applied here.
    /// </summary>
    private bool InAffectedLayers(Collider other) => (AffectedLayers & (1 << other.SceneObject.Layer)) != 0;
}
