/*
 * Checks areas that take in entities on a layer and hurt them at intervals. The constructor
 * registers a pooled damage area that lasts 3 s, grows from radius 1 to 3 at 2 per second and
 * deals 10 damage each 0.5 s. Tests place entities, step physics so that the colliders are known,
 * take an area from the pool and then call Activate with an owner or null. Results are read from
 * the entities' hit counts and from the area's own radius and tracked sets. The last test uses a
 * plain area without a pool, which follows its object's active state.
 */
using Game.Character;
using Game.Weapons.Areas;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Combat;

public sealed class EffectAreaTests : IDisposable
{
    private const string Area = "TestDoTArea";

    private readonly WeaponFixture fixture = new();

    public EffectAreaTests()
    {
        Templates.Register(Area, () =>
        {
            var obj = new SceneObject(Area);
            obj.AddComponent<SphereCollider>();
            var area = obj.AddComponent<DamageOverTimeArea>();
            area.EffectDuration = 3f;
            // A mask with the single bit of the character layer, so the test entities qualify.
            area.AffectedLayers = 1 << WeaponFixture.Character;
            area.TicPeriod = 0.5f;
            area.DamagePerTic = 10f;
            area.MinRadius = 1f;
            area.MaxRadius = 3f;
            // From 1 to 3 at 2 per second takes one second.
            area.GrowPerSecond = 2f;
            return obj;
        });
        fixture.Harness.StepPhysics(1);
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Hands out a placed area that is not yet running; tests can still change its settings or
    /// ignore lists before they call Activate.
    /// </summary>
    private DamageOverTimeArea Take(Vector3 at) => fixture.Pools.GetFromPool(Area, at, Quaternion.Identity).GetComponent<DamageOverTimeArea>()!;

    [Fact]
    public void An_entity_standing_inside_when_the_area_switches_on_is_hit_at_the_first_step()
    {
        var inside = WeaponFixture.Entity(new Vector3(0.5f, 0f, 0f), size: 0.5f);
        // At 6 m it lies beyond even the largest radius of 3, so growth cannot explain a hit.
        var outside = WeaponFixture.Entity(new Vector3(6f, 0f, 0f), size: 0.5f);
        fixture.Harness.StepPhysics(1);
        // Placed 50 m up so that the owner is never inside its own area.
        var owner = WeaponFixture.Entity(new Vector3(0f, 50f, 0f));

        // Game time is well past one period: the first tick is due at once.
        fixture.Harness.StepSeconds(1f);
        Take(Vector3.Zero).Activate(owner);
        fixture.Harness.StepPhysics(1);

        Assert.Equal(1, inside.Hits);
        Assert.Same(owner, inside.LastHitOwner);
        Assert.Equal(0, outside.Hits);
    }

    [Fact]
    public void A_growing_area_reaches_its_maximum_in_about_a_second_and_stops()
    {
        var area = Take(Vector3.Zero);
        area.Activate(null);

        fixture.Harness.StepSeconds(1f);
        Assert.InRange(area.CurrentRadius, 2.95f, 3.05f);
        // Growth that did not stop would bring the radius to about 5 after this second.
        fixture.Harness.StepSeconds(1f);

        // The radius may pass the maximum by part of one step: 2 per second over 0.02 s is 0.04,
        // which the bound of 3.05 allows.
        Assert.InRange(area.CurrentRadius, 3f, 3.05f);
        // The physics shape has to follow the computed radius, since it is what finds the
        // entities.
        Assert.Equal(area.CurrentRadius, ((SphereCollider)area.TriggerCollider!).Radius);
    }

    [Fact]
    public void A_pooled_area_starts_again_from_its_smallest_radius_before_taking_in_what_is_near()
    {
        var first = Take(Vector3.Zero);
        first.Activate(null);
        // Just past the 3 s duration, so the area ends by itself at full size before it goes back
        // to the pool.
        fixture.Harness.StepSeconds(3.2f);
        Assert.False(first.IsActive);
        fixture.Pools.ReturnToPool(first.SceneObject);
        // Stands at 2.5 m, between the smallest and largest radius: a radius left over from the
        // first use would take it in, a fresh one of 1 does not.
        var nearEdge = WeaponFixture.Entity(new Vector3(2.5f, 0f, 0f), size: 0.2f);
        fixture.Harness.StepPhysics(1);

        var again = Take(Vector3.Zero);
        // Proves that the pool returned the same object; with a new one the test would say nothing
        // about resetting.
        Assert.Same(first, again);
        again.Activate(null);
        fixture.Harness.StepPhysics(1);

        Assert.Empty(again.AffectedHitEntities);
        Assert.Equal(0, nearEdge.Hits);
    }

    [Fact]
    public void A_killed_entity_is_not_hit_again_and_one_that_leaves_stops_being_hit()
    {
        // Health equals the damage of one tick, so the first hit kills it.
        var frail = WeaponFixture.Entity(new Vector3(0.3f, 0f, 0f), health: 10f, size: 0.3f);
        var walker = Walker(new Vector3(-0.3f, 0f, 0f));
        var sturdy = WeaponFixture.Entity(new Vector3(0f, 0f, 0.3f), health: 1000f, size: 0.3f);
        fixture.Harness.StepPhysics(1);
        var area = Take(Vector3.Zero);
        // Fixes the radius at 1, so entities enter or leave by their own movement alone.
        area.GrowPerSecond = 0f;
        area.Activate(null);
        // Little game time has passed before activation, so unlike in the first test no tick is
        // due at once and 0.6 s holds exactly one.
        fixture.Harness.StepSeconds(0.6f);
        Assert.True(frail.Dead);

        walker.Transform.Position = new Vector3(-20f, 0f, 0f);
        fixture.Harness.StepSeconds(1.2f);

        Assert.Equal(1, frail.Hits);
        Assert.Equal(1, walker.Hits);
        // The control: it stays for the full 1.8 s and has health to spare, which shows that ticks
        // went on after the other two stopped being hit.
        Assert.InRange(sturdy.Hits, 3, 4);
    }

    [Fact]
    public void Ignored_colliders_are_never_tracked_and_ignored_entities_never_hit()
    {
        var ignoredCollider = WeaponFixture.Entity(new Vector3(0.4f, 0f, 0f), size: 0.3f);
        var ignoredEntity = WeaponFixture.Entity(new Vector3(-0.4f, 0f, 0f), size: 0.3f);
        var plain = WeaponFixture.Entity(new Vector3(0f, 0f, 0.4f), size: 0.3f);
        fixture.Harness.StepPhysics(1);
        var area = Take(Vector3.Zero);
        // Two overloads are in play: this one takes colliders, which are then not tracked at all,
        // and the next takes entities, which are spared the damage.
        area.SetIgnorable([ignoredCollider.GetComponent<Collider>()!]);
        area.SetIgnorable([ignoredEntity]);

        area.Activate(null);
        fixture.Harness.StepSeconds(1.2f);

        Assert.DoesNotContain(ignoredCollider.GetComponent<Collider>()!, area.AffectedColliders);
        Assert.Equal(0, ignoredEntity.Hits);
        // Shows that ticks did fall, so the zero above is due to the ignore list.
        Assert.True(plain.Hits > 0);
    }

    [Fact]
    public void An_area_without_a_duration_follows_its_objects_enabled_state()
    {
        var obj = new SceneObject("Standing");
        // Kept inactive while it is built, so the layer mask is set before the area first switches
        // on.
        obj.SetActive(false);
        obj.AddComponent<BoxCollider>().Size = new Vector3(2f);
        var area = obj.AddComponent<EffectArea>();
        area.AffectedLayers = 1 << WeaponFixture.Character;
        var inside = WeaponFixture.Entity(new Vector3(0.5f, 0f, 0f), size: 0.3f);
        fixture.Harness.StepPhysics(1);

        obj.SetActive(true);
        Assert.True(area.IsActive);
        // Checked with no physics step in between: switching on has to collect what already
        // overlaps and not wait for a trigger event.
        Assert.Contains(inside.GetComponent<Collider>()!, area.AffectedColliders);
        obj.SetActive(false);

        Assert.False(area.IsActive);
        Assert.Empty(area.AffectedColliders);
    }

    // An entity on a kinematic body, so moving it raises the trigger's exit.
    private static WeaponFixture.Target Walker(Vector3 at)
    {
        var walker = WeaponFixture.Entity(at, size: 0.3f);
        walker.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        return walker;
    }
}
