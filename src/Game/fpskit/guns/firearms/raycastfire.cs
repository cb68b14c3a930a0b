/*
 * Casts bullet and melee rays from its own transform and applies their results. fire repeats
 * firebullet for each projectile; a hit goes through Strike for push and damage, then may draw a
 * tracer, and PlaceImpact puts down a mark. fireMelee shares Strike and PlaceImpact but has its
 * own reach, strength and choice of mark. Callers set currentmuzzle before firing, since it
 * decides where the tracer starts.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>The kit's bullet rays from the camera: pushes, "Damage", a tracer and an impact chosen by the surface tag.</summary>
public sealed class raycastfire : Behaviour
{
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public int mask = Physics.DefaultRaycastLayers;
    public int projectilecount = 1;
    public float inaccuracy = 0.1f;
    public string lineprefab = "";
    public Transform? currentmuzzle;
    public string impactnormal = "";
    public string impactconcrete = "";
    public string impactwood = "";
    public string impactblood = "";
    public string impactwater = "";
    public string impactmetal = "";
    public string impactglass = "";
    public string impactmelee = "";
    public string impactnodecal = "";

    public void fire()
    {
        // Each projectile is a full ray with its own spread and the full damage: 8 projectiles at
        // 50 can deal 400.
        for (var i = 0; i < projectilecount; i++)
        {
            firebullet();
        }
    }

    public void firebullet()
    {
        var t = Transform;
        // The offsets are added to a forward vector of length 1, so an inaccuracy of 0.1 tilts the
        // ray by up to about 5.7 degrees on each axis.
        var direction = t.Forward + (t.Up * Rand.Range(-inaccuracy, inaccuracy)) + (t.Right * Rand.Range(-inaccuracy, inaccuracy));
        // A miss ends here, with no tracer and no impact.
        if (!Physics.Raycast(t.Position, direction, out var hit, range, mask, QueryTriggerInteraction.Ignore))
        {
            return;
        }
        Strike(hit, force, damage);
        if (lineprefab.Length > 0 && KitPool.Current.Spawn(lineprefab, t.Position, t.Rotation) is { } tracer
            && tracer.GetComponent<LineRenderer>() is { } line)
        {
            line.PositionCount = 2;
            // The tracer starts at the muzzle although the ray starts at this transform, so the
            // line seems to leave the barrel.
            line.SetPosition(0, (currentmuzzle ?? t).Position);
            line.SetPosition(1, hit.Point);
        }
        PlaceImpact(hit, ImpactFor(hit.SceneObject?.Tag ?? ""));
    }

    public void fireMelee()
    {
        var t = Transform;
        const float spread = 0.1f;
        var direction = t.Forward + (t.Up * Rand.Range(-spread, spread)) + (t.Right * Rand.Range(-spread, spread));
        if (!Physics.Raycast(t.Position, direction, out var hit, 3f, mask, QueryTriggerInteraction.Ignore))
        {
            return;
        }
        Strike(hit, 500f, 50f);
        PlaceImpact(hit, hit.SceneObject?.Tag == "flesh" ? impactblood : impactmelee);
    }

    /// <summary>The impact template for a surface tag; empty for a tag the kit does not know.</summary>
    public string ImpactFor(string tag) => tag switch
    {
        "Untagged" => impactnormal,
        "concrete" => impactconcrete,
        "nodecal" => impactnodecal,
        "metal" => impactmetal,
        "wood" => impactwood,
        "water" => impactwater,
        "glass" => impactglass,
        "flesh" => impactblood,
        _ => "",
    };

    private void Strike(RayHit hit, float push, float amount)
    {
        // The push follows the transform's forward direction, not the spread direction of the ray.
        hit.RigidBody?.AddForceAtPosition(Transform.Forward * push, hit.Point);
        KitMessages.SendDamage(hit.SceneObject, amount);
    }

    private static void PlaceImpact(RayHit hit, string template)
    {
        // Runs after Strike, whose damage may have ended the struck object, so its life is checked
        // before a mark is tied to it.
        if (template.Length == 0 || hit.SceneObject is not { } surface || !surface.IsAlive())
        {
            return;
        }
        var turn = Rotation.FromToRotation(VectorX.Up, hit.Normal);
        var spin = Rotation.AngleAxis(Rand.Range(-90, 90), VectorX.Up);
        // The spin about the up axis applies first, then the turn that lays up along the surface
        // normal, so marks vary in angle but stay flat on the surface.
        KitPool.Current.Spawn(template, hit.Point, turn * spin, surface.Transform);
    }
}
