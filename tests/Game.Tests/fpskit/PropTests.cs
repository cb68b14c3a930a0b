/*
 * Checks the explosion, the crate, the rocket and the ladder as single props. Damage is read
 * through the DamageCounter of ReferenceGunTests, movement through bodies and transforms. Some
 * effects come with a physics step and others with a frame, so each test steps the kind its prop
 * depends on before it looks at the result.
 */
using Game.FpsKit;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.FpsKit;

public sealed class PropTests : IDisposable
{
    private readonly KitFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void An_explosion_hurts_every_collider_in_range_and_pushes_only_bodies()
    {
        fixture.Floor();
        var wall = fixture.Box(new Vector3(3f, 1f, 0f), Vector3.One, "Wall");
        var wallHits = wall.SceneObject.AddComponent<ReferenceGunTests.DamageCounter>();
        var loose = fixture.Box(new Vector3(-3f, 1f, 0f), Vector3.One, "Loose");
        var body = loose.SceneObject.AddComponent<RigidBody>();
        var looseHits = loose.SceneObject.AddComponent<ReferenceGunTests.DamageCounter>();
        // The blast will be at x = 0: the near faces of the wall and the loose box are 2.5 away,
        // that of this box 8.5, which must be out of range.
        var far = fixture.Box(new Vector3(9f, 1f, 0f), Vector3.One, "Far");
        var farHits = far.SceneObject.AddComponent<ReferenceGunTests.DamageCounter>();
        fixture.Harness.StepPhysics();

        var blast = new SceneObject("Explosion");
        blast.Transform.Position = new Vector3(0f, 1f, 0f);
        blast.AddComponent<explosionForce>();
        fixture.Harness.StepPhysics(2);

        Assert.Equal(150f, wallHits.Total);
        Assert.Equal(150f, looseHits.Total);
        Assert.Equal(0f, farHits.Total);
        // The loose box lies on the negative x side, so a push away from the blast gives a
        // negative velocity.
        Assert.True(body.Velocity.X < -0.5f);
    }

    [Fact]
    public void A_crate_breaks_the_frame_after_two_shots_of_fifty()
    {
        fixture.Harness.Host.Templates.Register("brokencrate", () => new SceneObject("broken"));
        var box = fixture.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, "Crate");
        var prop = box.SceneObject.AddComponent<crate>();
        prop.spawnobject = "brokencrate";
        fixture.Harness.StepFrames();

        KitMessages.SendDamage(box.SceneObject, 50f);
        KitMessages.SendDamage(box.SceneObject, 50f);
        // Both hits add up to 100 within one frame, yet the crate lives on until the next frame is
        // stepped.
        Assert.True(prop.IsAlive());
        fixture.Harness.StepFrames();

        Assert.False(prop.IsAlive());
        // The copy is found under the registered template name plus "(Clone)", not under the name
        // "broken" given by the factory.
        Assert.NotNull(SceneObject.Find("brokencrate(Clone)"));
    }

    [Fact]
    public void A_rocket_flies_the_same_way_at_any_frame_rate()
    {
        float Flight(float frame)
        {
            // Each flight has its own world, disposed before the next begins, so nothing carries
            // over and only the frame length differs.
            using var k = new KitFixture();
            var missile = new SceneObject("rocket");
            var body = missile.AddComponent<RigidBody>();
            body.UseGravity = false;
            missile.AddComponent<SphereCollider>();
            missile.AddComponent<rocket>().speed = 10f;
            k.Harness.StepSeconds(1f, frame);
            return missile.Transform.Position.Z;
        }

        Assert.Equal(Flight(1f / 30f), Flight(1f / 120f), 0.2f);
    }

    [Fact]
    public void A_flat_ladder_gives_a_point_on_its_bottom_not_nan()
    {
        fixture.Floor();
        // Bottom and top have the same height and differ only in z, so any division by the
        // vertical extent would be a division by zero.
        var ladder = fixture.Ladder(bottom: Vector3.Zero, top: new Vector3(0f, 0f, 2f), centre: new Vector3(0f, 1f, 0f), size: new Vector3(3f, 3f, 3f));
        var player = fixture.Player(new Vector3(0f, 0.05f, 0f));
        fixture.Harness.StepPhysics(5);

        Assert.True(ladder.test);
        Assert.True(float.IsFinite(player.ladderposition.Y));
        Assert.Equal(0f, player.ladderposition.X);
        Assert.Equal(0f, player.ladderposition.Z);
    }
}
