/*
 * Drives a CharacterController over ground, walls, steps and ramps and checks where it ends up.
 * Walker creates one with its feet at the given position, and Walk repeats Move and StepPhysics in
 * pairs, as a game loop would. Expected positions follow from speed * steps * 0.02 s and from the
 * capsule's radius of 0.5.
 */
namespace Skyline.Engine.Tests.Physics;

using PhysicsQueries = Skyline.Engine.Physics.Physics;

public class CharacterControllerTests
{
    private static CharacterController Walker(SceneHarness h, Vector3 position)
    {
        var c = h.Create<CharacterController>("Walker");
        // Lifting the centre by 1 puts the transform's origin at the feet, so Position.Y reads as
        // ground height.
        c.Center = new Vector3(0f, 1f, 0f);
        c.Transform.Position = position;
        h.StepPhysics();
        return c;
    }

    private static void Walk(SceneHarness h, CharacterController c, Vector3 velocity, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            // The constant 2 m/s downward keeps the walker pressed to the floor; 0.02 turns
            // velocity into one step's movement.
            c.Move((velocity + new Vector3(0f, -2f, 0f)) * 0.02f);
            h.StepPhysics();
        }
    }

    [Fact]
    public void Move_SlidesAlongAWall_AndStaysGrounded()
    {
        using var h = new SceneHarness();
        h.Ground();
        var wall = h.StaticBox(new Vector3(0f, 1f, 3f), new Vector3(20f, 2f, 1f));
        var c = Walker(h, Vector3.Zero);
        var hits = c.SceneObject.AddComponent<HitLog>();
        Walk(h, c, new Vector3(2f, 0f, 2f), 100);
        Assert.True(c.IsGrounded);
        // The wall's face is at z = 2.5, so a radius of 0.5 stops the centre near 2. Meanwhile X
        // covers up to 4 m in the 2 s walk.
        Assert.InRange(c.Transform.Position.Z, 1.9f, 2.01f);
        Assert.True(c.Transform.Position.X > 3f);
        Assert.Equal(0f, c.Transform.Position.Y, 1);
        Assert.Contains(hits.Hits, x => x.Collider == wall && x.MoveDirection.Z > 0f);
        Assert.Equal(0f, c.Velocity.Z, 1);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Move_ClimbsStepsUpToTheStepOffset(float stepHeight, bool climbs)
    {
        using var h = new SceneHarness();
        h.Ground();
        h.StaticBox(new Vector3(0f, stepHeight * 0.5f, 5f), new Vector3(4f, stepHeight, 6f));
        var c = Walker(h, Vector3.Zero);
        // One second at 3 m/s reaches about z = 3. The box starts at z = 2, so a blocked walker
        // stays near 1.5.
        Walk(h, c, new Vector3(0f, 0f, 3f), 50);
        Assert.Equal(climbs, c.Transform.Position.Z > 2.5f);
        Assert.Equal(climbs ? stepHeight : 0f, c.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Move_WalksUpSlopesWithinTheLimit(float slope, bool climbs)
    {
        using var h = new SceneHarness();
        h.Ground();
        var ramp = h.StaticBox(new Vector3(0f, 0f, 6f), new Vector3(4f, 0.2f, 8f), "Ramp");
        // The negative angle raises the far end. The near end dips below the ground, so the slope
        // rises from the floor without a step at its foot.
        ramp.Transform.Rotation = Skyline.Engine.Mathematics.Rotation.AngleAxis(-slope, Vector3.UnitX);
        var c = Walker(h, Vector3.Zero);
        Walk(h, c, new Vector3(0f, 0f, 3f), 150);
        Assert.Equal(climbs, c.Transform.Position.Y > 1f);
    }

    [Fact]
    public void ControllerIsSolidToRaysAndResizable()
    {
        using var h = new SceneHarness();
        var c = Walker(h, Vector3.Zero);
        Assert.True(PhysicsQueries.Raycast(new Vector3(-3f, 1.8f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal(c, hit.Collider);
        c.Height = 1f;
        // Halving the centre along with the height keeps the feet at 0 and the top at 1, so the
        // same ray at 1.8 now misses.
        c.Center = new Vector3(0f, 0.5f, 0f);
        h.StepPhysics();
        Assert.False(PhysicsQueries.Raycast(new Vector3(-3f, 1.8f, 0f), Vector3.UnitX, 6f));
    }

    /// <summary>
    /// Receives hit callbacks because the test adds it to the controller's own scene object.
    /// </summary>
    private sealed class HitLog : Behaviour
    {
        public List<ControllerColliderHit> Hits { get; } = [];

        protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit);
    }
}
