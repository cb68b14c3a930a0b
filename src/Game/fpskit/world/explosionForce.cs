/*
 * Does all its work once, in Start: it sets the rotation, schedules its own removal, plays a
 * sound, then pushes and damages what the sphere query finds. The object stays for waitTime
 * seconds after the blast, which is over within that one call.
 */
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>The explosion object: pushes every body in range and hurts every collider in range at full strength.</summary>
public sealed class explosionForce : Behaviour
{
    public float radius = 5f;
    public float power = 200f;
    public float waitTime = 5f;
    public float damage = 150f;
    public AudioSource? myaudio;
    public AudioClip?[] explodeSounds = [];
    public Vector3 myrotation;

    protected override void Start()
    {
        Transform.Rotation = Rotation.Euler(myrotation);
        Destroy(SceneObject, waitTime);
        KitSounds.PlayVaried(myaudio, KitSounds.PickAndSwap(explodeSounds));
        var centre = Transform.Position;
        foreach (var hit in Physics.OverlapSphere(centre, radius))
        {
            // The hits are collected before any damage is sent, so this skips one that is no
            // longer alive when its turn comes.
            if (!hit.IsAlive())
            {
                continue;
            }
            hit.AttachedRigidBody?.AddExplosionForce(power, centre, radius, 3f);
            KitMessages.SendDamage(hit.SceneObject, damage);
        }
    }
}
