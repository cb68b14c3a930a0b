/*
 * Turns damage messages into a single break: the base class subtracts each amount from the hit
 * points, and the Update that finds them used up calls the subclass's Break and destroys the
 * object. Subclasses spawn their templates at the prop's own position and rotation; the explosive
 * and the crate also shove nearby bodies through the shared Push.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A prop that breaks, the frame after its hit points run out, into the object it leaves behind.</summary>
public abstract class KitBreakable : Behaviour
{
    public float hitpoints = 100f;

    /// <summary>
    /// The handler only subtracts, so several hits before one Update add up and still cause one
    /// break: 100 less 60 less 60 is -20, which the test for zero or below accepts.
    /// </summary>
    protected KitBreakable() => RegisterMessage(KitMessages.Damage, a => hitpoints -= KitMessages.AsFloat(a));

    protected override void Update()
    {
        if (hitpoints <= 0f && !IsDestroyed)
        {
            // Break goes first because it reads this object's Transform to place what it spawns.
            Break();
            Destroy(SceneObject);
        }
    }

    protected abstract void Break();

    protected static void Push(Vector3 centre, float radius, float power)
    {
        foreach (var hit in Physics.OverlapSphere(centre, radius))
        {
            hit.AttachedRigidBody?.AddExplosionForce(power, centre, radius, 3f);
        }
    }
}

public sealed class explosive : KitBreakable
{
    public string spawnobject = "";
    public string explosion = "";
    public float radius = 3f;
    public float power = 100f;

    protected override void Break()
    {
        Templates.Instantiate(spawnobject, Transform.Position, Transform.Rotation);
        Templates.Instantiate(explosion, Transform.Position, Transform.Rotation);
        Push(Transform.Position, radius, power);
    }
}

public sealed class crate : KitBreakable
{
    public string spawnobject = "";
    public float radius = 3f;
    public float power = 100f;

    protected override void Break()
    {
        Templates.Instantiate(spawnobject, Transform.Position, Transform.Rotation);
        Push(Transform.Position, radius, power);
    }
}

public sealed class breakablelight : KitBreakable
{
    public string brokenobject = "";

    /// <summary>
    /// Runs after the base field initializer, so 50 replaces the default of 100.
    /// </summary>
    public breakablelight() => hitpoints = 50f;

    protected override void Break() => Templates.Instantiate(brokenobject, Transform.Position, Transform.Rotation);
}
