using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly uint[] layerCollides = CreateMatrix();
    private readonly HashSet<long> ignoredColliders = [];
    private readonly Dictionary<long, int> ignoredBodies = [];

    /// <summary>Sets whether colliders on two layers collide and trigger each other.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
        {
            Core.Log.Error($"Layer pair {layerA}, {layerB} is outside 0..31");
            return;
        }
        if (ignore)
        {
            layerCollides[layerA] &= ~(1u << layerB);
            layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerCollides[layerA] |= 1u << layerB;
            layerCollides[layerB] |= 1u << layerA;
        }
        DropContactsOf(layerA, layerB);
        retestAllTriggers = true;
    }

    /// <summary>True when colliders on the two layers ignore each other.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
        => (uint)layerA < 32 && (uint)layerB < 32 && (layerCollides[layerA] & (1u << layerB)) == 0;

    /// <summary>The mask of layers that collide with <paramref name="layer"/>.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer < 32 ? (int)layerCollides[layer] : 0;

    /// <summary>Sets whether two particular colliders ignore each other.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = ContactPair.KeyOf(a, b);
        MarkTriggerMoved(a);
        MarkTriggerMoved(b);
        if (ignore)
        {
            ignoredColliders.Add(key);
            a.CarrierBody?.ClearContactCache();
            b.CarrierBody?.ClearContactCache();
        }
        else
        {
            ignoredColliders.Remove(key);
        }
    }

    /// <summary>True when the two colliders were set to ignore each other.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredColliders.Contains(ContactPair.KeyOf(a, b));

    internal void IgnoreBodies(RigidBody a, RigidBody b, bool ignore)
    {
        var key = BodyKey(a, b);
        retestAllTriggers = true;
        ignoredBodies.TryGetValue(key, out var count);
        count += ignore ? 1 : -1;
        if (count > 0)
        {
            ignoredBodies[key] = count;
        }
        else
        {
            ignoredBodies.Remove(key);
        }
    }

    /// <summary>Whether two colliders may collide or trigger each other (layers, ignore lists, joined bodies).</summary>
    internal bool CanTouch(Collider a, Collider b)
    {
        if ((layerCollides[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) == 0)
        {
            return false;
        }
        if (ignoredColliders.Count > 0 && ignoredColliders.Contains(ContactPair.KeyOf(a, b)))
        {
            return false;
        }
        return ignoredBodies.Count == 0 || a.body is null || b.body is null || !ignoredBodies.ContainsKey(BodyKey(a.body, b.body));
    }

    private static long BodyKey(RigidBody a, RigidBody b)
    {
        var (lo, hi) = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }

    private bool ShouldCollide(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderShape.OwnerOf(proxyA);
        var b = ColliderShape.OwnerOf(proxyB);
        if (a is null || b is null)
        {
            return true;
        }
        return !a.IsTrigger && !b.IsTrigger && CanTouch(a, b);
    }

    /// <summary>Contacts already made between layers that now ignore each other are dropped so they end at once.</summary>
    private void DropContactsOf(int layerA, int layerB)
    {
        foreach (var body in bodies)
        {
            var layer = body.SceneObject.Layer;
            if (layer == layerA || layer == layerB)
            {
                body.jbody?.ClearContactCache();
            }
        }
    }

    /// <summary>
    /// A collider moved to another layer: its made contacts are dropped (and its body woken) so that those with layers
    /// it now ignores end at the next step, while the others are found again at once.
    /// </summary>
    internal void OnLayerChanged(Collider collider)
    {
        if (collider.CarrierBody is not { } carrier)
        {
            return;
        }
        MarkTriggerMoved(collider);
        carrier.ClearContactCache();
        carrier.SetActivationState(true);
        WakeOthersOf(collider, pairList);
        WakeOthersOf(collider, dormantPairs);
    }

    private void WakeOthersOf(Collider collider, List<ContactPair> list)
    {
        foreach (var pair in list)
        {
            var other = pair.A == collider ? pair.B : pair.B == collider ? pair.A : null;
            if (other?.CarrierBody is { } otherCarrier && !CanTouch(collider, other))
            {
                otherCarrier.SetActivationState(true);
            }
        }
    }

    private int customMaterials;

    internal void CountMaterial(int change) => customMaterials += change;

    /// <summary>
    /// Gives each contact the combined friction and bounciness of its two colliders' materials. While every collider
    /// uses the default material the solver's own combination (the larger of the bodies' values, all the default's) is
    /// already right, and contacts are left alone.
    /// </summary>
    private void ApplyMaterials(Jitter2.TimeStep step)
    {
        if (customMaterials == 0)
        {
            return;
        }
        var contacts = world.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b))
            {
                continue;
            }
            var ma = a.EffectiveMaterial;
            var mb = b.EffectiveMaterial;
            var slip = ((Vector3)cd.Body1.Data.Velocity - (Vector3)cd.Body2.Data.Velocity).LengthSquared();
            var resting = slip < 0.01f;
            var fa = resting ? MathF.Max(ma.StaticFriction, ma.DynamicFriction) : ma.DynamicFriction;
            var fb = resting ? MathF.Max(mb.StaticFriction, mb.DynamicFriction) : mb.DynamicFriction;
            cd.Friction = MathF.Max(0f, PhysicMaterial.Combine(fa, ma.FrictionCombine, fb, mb.FrictionCombine));
            cd.Restitution = Math.Clamp(PhysicMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine), 0f, 1f);
        }
    }

    private static uint[] CreateMatrix()
    {
        var matrix = new uint[32];
        Array.Fill(matrix, uint.MaxValue);
        return matrix;
    }

    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => owner.ShouldCollide(proxyA, proxyB);
    }
}
