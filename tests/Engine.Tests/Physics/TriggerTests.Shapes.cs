/*
 * Checks that trigger overlap is worked out from the real, turned and offset shape of box, capsule
 * and sphere colliders. One test reads a table of trigger shape, visitor shape, visitor position
 * and expected outcome, builds the trigger on an object at the origin, turns it a quarter and
 * steps twice. The positions lie close to the surfaces, so a lost rotation or offset changes the
 * result.
 */
namespace Skyline.Engine.Tests.Physics;


public partial class TriggerTests
{
    /// <summary>
    /// The visitor sphere has radius 0.5. At x = 2.4 it reaches 1.9 and overlaps the turned box,
    /// which unturned would end at 1. At (2.3, 0.8) it is about 1.13 from the capsule's cap centre
    /// at x = 1.5, more than the radii's sum of 1, though the bounding boxes do overlap.
    /// </summary>
    public static TheoryData<string, string, Vector3, bool> Placements => new()
    {
        // A 2 × 2 × 4 box turned a quarter about y reaches 2 along x and 1 along z.
        { "box", "sphere", new Vector3(2.4f, 0f, 0f), true },
        { "box", "sphere", new Vector3(0f, 0f, 1.6f), false },
        // A 4 m capsule of radius 0.5 turned onto the x axis: its caps end at x = ±2.
        { "capsule", "sphere", new Vector3(2.4f, 0f, 0f), true },
        { "capsule", "sphere", new Vector3(0f, 1.1f, 0f), false },
        { "capsule", "sphere", new Vector3(2.3f, 0.8f, 0f), false },
        // A sphere of radius 1 centred 1 m along its object's x, the object turned a quarter about y: at z = −1.
        { "sphere", "sphere", new Vector3(0f, 0f, -2.4f), true },
        { "sphere", "sphere", new Vector3(1.9f, 0f, 0f), false },
        { "sphere", "box", new Vector3(0f, 0f, -2.4f), true },
        { "sphere", "box", new Vector3(1.6f, 0f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TurnedAndOffsetTriggerShapes_OverlapWhereTheyStand(string triggerShape, string visitorShape, Vector3 at, bool overlaps)
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var obj = h.Create("Zone");
        Collider zone = triggerShape switch
        {
            "box" => AddBox(obj),
            "capsule" => AddCapsule(obj),
            _ => AddSphere(obj),
        };
        zone.IsTrigger = true;
        // A capsule stands along y, so it is turned about z to lie along x. The others turn about
        // y, which swaps their x and z extents.
        obj.Transform.Rotation = triggerShape == "capsule"
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var visitor = visitorShape == "box" ? h.DynamicBox(at) : h.DynamicSphere(at);
        var log = visitor.SceneObject.AddComponent<ContactLog>();
        h.StepPhysics(2);
        Assert.Equal(overlaps, log.Count("trigger-enter") == 1);

        static Collider AddBox(SceneObject o)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 4f);
            return box;
        }

        static Collider AddCapsule(SceneObject o)
        {
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            // The height includes the caps: with radius 0.5 their centres lie 1.5 m from the
            // middle and the ends 2 m.
            capsule.Height = 4f;
            return capsule;
        }

        static Collider AddSphere(SceneObject o)
        {
            var sphere = o.AddComponent<SphereCollider>();
            sphere.Radius = 1f;
            // The centre is local, so the quarter turn about y swings it from (1, 0, 0) to (0, 0,
            // −1). A visitor sphere at z = −2.4 is then 1.4 away, within the radii's sum of 1.5.
            sphere.Center = new Vector3(1f, 0f, 0f);
            return sphere;
        }
    }
}
