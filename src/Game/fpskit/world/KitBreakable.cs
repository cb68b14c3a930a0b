using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A prop that breaks, the frame after its hit points run out, into the object it leaves behind.</summary>
public abstract class KitBreakable : Behaviour
{
    public float hitpoints = 100f;

    protected KitBreakable() => RegisterMessage(KitMessages.Damage, a => hitpoints -= KitMessages.AsFloat(a));

    protected override void Update()
    {
        if (hitpoints <= 0f && !IsDestroyed)
        {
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
