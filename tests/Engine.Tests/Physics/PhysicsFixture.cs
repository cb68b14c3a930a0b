namespace Skyline.Engine.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Ground(this SceneHarness h, float size = 100f)
    {
        var box = h.Create<BoxCollider>("Ground");
        box.Size = new Vector3(size, 1f, size);
        box.Transform.Position = new Vector3(0f, -0.5f, 0f);
        return box;
    }

    public static BoxCollider StaticBox(this SceneHarness h, Vector3 position, Vector3 size, string name = "Wall")
    {
        var box = h.Create<BoxCollider>(name);
        box.Size = size;
        box.Transform.Position = position;
        return box;
    }

    public static RigidBody DynamicBox(this SceneHarness h, Vector3 position, float mass = 1f, Vector3? size = null, string name = "Box")
    {
        var obj = h.Create(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.AngularDrag = 0f;
        return body;
    }

    public static RigidBody DynamicSphere(this SceneHarness h, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var obj = h.Create("Sphere");
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    public static void NoGravity(this SceneHarness h) => h.Host.GetModule<PhysicsWorld>().Gravity = Vector3.Zero;
}

/// <summary>Records every contact and trigger callback its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<(string Kind, Collider Other, Vector3 RelativeVelocity, Vector3 FirstNormal, int Points)> Events { get; } = [];

    public Vector3 LastImpulse { get; private set; }

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    protected internal override void OnCollisionEnter(Collision collision) => Add("enter", collision);

    protected internal override void OnCollisionStay(Collision collision) => Add("stay", collision);

    protected internal override void OnCollisionExit(Collision collision) => Add("exit", collision);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add(("trigger-enter", other, default, default, 0));

    protected internal override void OnTriggerStay(Collider other) => Events.Add(("trigger-stay", other, default, default, 0));

    protected internal override void OnTriggerExit(Collider other) => Events.Add(("trigger-exit", other, default, default, 0));

    private void Add(string kind, Collision c)
    {
        LastImpulse = c.Impulse;
        Events.Add((kind, c.Collider, c.RelativeVelocity, c.ContactCount > 0 ? c.GetContact(0).Normal : default, c.ContactCount));
    }
}
