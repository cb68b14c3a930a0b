#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A rocket: pushed forward every physics step, it explodes on its first contact.</summary>
public sealed class rocket : Behaviour
{
    public float speed = 100f;
    public string explosion = "";
    public float waitTime = 5f;
    private RigidBody? body;
    private bool exploded;

    protected override void Start()
    {
        body = GetComponent<RigidBody>();
        Destroy(SceneObject, waitTime);
    }

    // Pushed per physics step, so the flight does not depend on the frame rate.
    protected override void FixedUpdate() => body?.AddRelativeForce(new Vector3(0f, 0f, speed));

    protected override void OnCollisionEnter(Collision collision)
    {
        if (exploded)
        {
            return;
        }
        exploded = true;
        Templates.Instantiate(explosion, Transform.Position, Quaternion.Identity);
        Destroy(SceneObject);
    }
}
