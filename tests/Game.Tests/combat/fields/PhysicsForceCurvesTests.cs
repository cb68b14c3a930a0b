/*
 * Tests a radial force field by placing small bodies around the origin, stepping physics and
 * reading their velocity. The constructor creates the object whose name the field depends on, 100
 * m off so that it stays clear of the bodies. Field and Body hold the common set-up, and a test
 * then changes the one setting it is about. The field is used at its default radius, for which 2.5
 * m from the centre is half way out.
 */
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Xunit;

namespace Skyline.Game.Tests.Combat.Fields;

public sealed class PhysicsForceCurvesTests : HarnessFixture
{
    public PhysicsForceCurvesTests() => harness.Create(PhysicsForceCurves.PlayerCharacterName).Transform.Position = new Vector3(100f, 0f, 0f);

    private PhysicsForceCurves Field(float multiplier = 1f)
    {
        var field = harness.Create<PhysicsForceCurves>("Field");
        // A flat curve at 1 keeps elapsed time out of the result, and VelocityChange keeps mass
        // out of it, so one step gives a speed that can be compared directly.
        field.ForceCurve = AnimationCurve.Constant(0f, 10f, 1f);
        field.GraphTimeMultiplier = 10f;
        field.ForceMode = ForceMode.VelocityChange;
        field.ForceMultiplier = multiplier;
        return field;
    }

    private static RigidBody Body(Vector3 at, string name = "Crate")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        // Without gravity the velocity read later is not mixed with falling.
        body.UseGravity = false;
        obj.AddComponent<SphereCollider>().Radius = 0.1f;
        return body;
    }

    /// <summary>
    /// The curve's 1, halved by the distance and times the multiplier, gives 0.5 outward, or -0.5
    /// for a negative multiplier, which pulls the body in.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(-1f, -0.5f)]
    public void A_body_at_half_the_radius_gets_half_the_force_along_the_line_from_the_centre(float multiplier, float expected)
    {
        var body = Body(new Vector3(2.5f, 0f, 0f));
        Field(multiplier);
        harness.StepPhysics(1);

        Assert.Equal(expected, body.Velocity.X, 2);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_body_with_several_colliders_is_pushed_once_and_scenery_and_its_sector_stay_put()
    {
        // A building: a collider without a body under a sector object, which a push on "the parent" would move.
        var sector = new SceneObject("Sector");
        var building = new SceneObject("Building");
        building.Transform.SetParent(sector.Transform, false);
        // The world position is set after parenting and puts the building as far from the centre
        // as the car, so it stays put for want of a body and not because it is out of reach.
        building.Transform.Position = new Vector3(0f, 0f, 2.5f);
        building.AddComponent<BoxCollider>().Size = Vector3.One;
        var car = Body(new Vector3(2.5f, 0f, 0f), "Car");
        // The door is a second collider under the car's body, so the field can meet the car twice
        // in one step. Pushing once per collider would give 1 where 0.5 is expected.
        var door = new SceneObject("Door");
        door.Transform.SetParent(car.Transform, false);
        door.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
        var field = Field();
        field.UseDistanceScale = true;
        field.DistanceScaleCurve = AnimationCurve.Constant(0f, 1f, 2f);
        harness.StepPhysics(1);

        Assert.Equal(0.5f, car.Velocity.X, 2);
        Assert.Equal(new Vector3(2f, 2f, 2f), car.Transform.LocalScale);
        Assert.Equal(Vector3.One, sector.Transform.LocalScale);
        Assert.Equal(Vector3.One, building.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, sector.Transform.Position);
    }

    [Fact]
    public void Without_the_player_character_the_field_rests_and_the_player_is_never_pushed()
    {
        var hero = Body(new Vector3(2.5f, 0f, 0f), "Hero");
        // The hero stands as far from the centre as the crate, on the other side, and carries this
        // tag. Its zero velocity is therefore an exemption and not a matter of range.
        hero.SceneObject.Tag = "Player";
        var crate = Body(new Vector3(-2.5f, 0f, 0f));
        SceneObject.Destroy(SceneObject.Find(PhysicsForceCurves.PlayerCharacterName));
        // A frame passes before the field is built, so the field starts in a world without the
        // named object.
        harness.StepFrames(1);
        Field();
        harness.StepPhysics(2);
        Assert.Equal(Vector3.Zero, crate.Velocity);

        // The object returns while the field already exists. The field must notice it without
        // being recreated, and push the crate outward to about -0.5.
        harness.Create(PhysicsForceCurves.PlayerCharacterName);
        harness.StepPhysics(1);
        Assert.True(crate.Velocity.X < -0.4f);
        Assert.Equal(Vector3.Zero, hero.Velocity);
    }

    [Fact]
    public void Without_looping_the_field_acts_for_one_curve_span_and_again_after_a_new_enable()
    {
        var crate = Body(new Vector3(2.5f, 0f, 0f));
        var field = Field();
        // At 0.1 the curve span ends within the first 0.2 seconds stepped, so the second 0.2
        // seconds must add no velocity.
        field.GraphTimeMultiplier = 0.1f;
        harness.StepSeconds(0.2f);
        Assert.False(field.canUpdate);
        var after = crate.Velocity.X;
        harness.StepSeconds(0.2f);
        Assert.Equal(after, crate.Velocity.X, 3);

        // Disabling and enabling starts a new span. The crate is still moving from the first one,
        // so its speed is compared with `after` and not with zero.
        field.Enabled = false;
        field.Enabled = true;
        harness.StepPhysics(1);
        Assert.True(crate.Velocity.X > after);
    }
}
