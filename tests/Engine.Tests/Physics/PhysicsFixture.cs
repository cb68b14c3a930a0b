/*
 * Builds the ground, walls, moving bodies and weightless worlds that the physics tests start from.
 * Each builder creates an object in the harness's scene, places it and sizes its collider; the
 * dynamic ones add a RigidBody last and return it.
 */
namespace Skyline.Engine.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Ground(this SceneHarness h, float size = 100f)
    {
        var box = h.Create<BoxCollider>("Ground");
        box.Size = new Vector3(size, 1f, size);
        // Half of the 1 m thickness below zero, so the top surface lies at y = 0 and a unit box
        // rests at y = 0.5.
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
        // A null size gives a 1 m cube.
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        // Boxes spin without damping; DynamicSphere leaves the body's default.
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
