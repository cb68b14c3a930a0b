/*
 * Checks the state an officer is left in by climbing out of his police car, both when he finishes
 * and when he is killed halfway and his pooled body is used again. Each test gets a seated driver
 * from PoliceDriver, sends him out, and waits past the length of the climb before checking body,
 * parent and colliders. The cases repeat at several frame lengths, since the order in which timed
 * steps fall depends on them.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Game.Traffic;
using Skyline.Content.Tests.Scenes;
using Skyline.Engine.Physics;

namespace Skyline.Content.Tests.Traffic;

/// <summary>A policeman killed while he climbs out of his car, whose body the pool hands out again for a new life.</summary>
public sealed class RecycledDriverNpcTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case gets its own city, and
    /// Dispose ends it.
    /// </summary>
    private readonly SceneHarness harness = GameSceneFixture.LoadCity();

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_new_life_is_never_held_or_knocked_down_by_the_climb_out_of_the_life_before(float frame)
    {
        var dummy = PoliceDriver(frame);
        dummy.InitOutOfVehicle(false, null, true);
        // Long enough for the officer to exist, short enough that he is still climbing when he is
        // hit.
        harness.StepSeconds(0.2f, frame);
        var officer = dummy.InitedStatusNPC!.GetComponentInParent<BaseNPC>()!;

        officer.StatusNpc!.OnHit(DamageType.Bullet, null, 10000f, officer.Transform.Position, Vector3.UnitX, 0f);
        // With no prefab on record for it, the body counts as handed back to the pool.
        Assert.Null(PoolManager.Instance.PrefabOf(officer.SceneObject));
        // Beside the hero, clear of the car the last life climbed out of.
        var place = PlayerManager.Instance!.Player!.Transform.Position + new Vector3(-3f, 0f, 0f);
        var again = PoolManager.Instance.GetFromPool(dummy.DriverNPC!, place, Quaternion.Identity);
        // The pool must return the very same object; with any other, the checks below would say
        // nothing about leftovers.
        Assert.Same(officer.SceneObject, again);
        // Waits until half a second after the old climb would have ended, so that any step still
        // pending from it has had its chance to act on the new life.
        harness.StepSeconds(dummy.getOutAnimationLength + 0.5f, frame);

        var status = (HumanoidStatusNPC)officer.StatusNpc!;
        Assert.True(again.ActiveSelf, "the new life was knocked down or switched off");
        Assert.Null(status.CurrentRagdoll);
        Assert.Null(again.Transform.Parent);
        Assert.False(again.GetComponent<RigidBody>()!.IsKinematic, "the new life is still held as the climber was");
        Assert.False(again.GetComponent<Collider>()!.IsTrigger, "the new life walks through walls as the climber did");
        AssertSensesAreTriggers(officer);
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void An_officer_who_has_stepped_out_of_his_car_is_solid_and_his_sight_and_hit_zones_touch_nothing(float frame)
    {
        var dummy = PoliceDriver(frame);
        dummy.InitOutOfVehicle(false, null, false);
        harness.StepSeconds(0.2f, frame);
        var officer = dummy.InitedStatusNPC!.GetComponentInParent<BaseNPC>()!;
        harness.StepSeconds(dummy.getOutAnimationLength + 0.5f, frame);

        // While climbing he hangs under the car; without a parent he no longer moves along with
        // it.
        Assert.Null(officer.Transform.Parent);
        Assert.False(officer.GetComponent<Collider>()!.IsTrigger, "the officer walks through walls as he did climbing out");
        AssertSensesAreTriggers(officer);
    }

    // A police car's driver, seated, with the police after the hero so that he steps out to fight.
    private DummyDriver PoliceDriver(float frame)
    {
        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -2f);
        DummyDriver? dummy = null;
        for (var waited = 0f; dummy is null && waited < 20f; waited += 0.5f)
        {
            harness.StepSeconds(0.5f, frame);
            // Only a driver still sitting in his car will do, as the tests start the climb
            // themselves.
            dummy = SceneObject.FindAllOfType<DummyDriver>().FirstOrDefault(d => d.DriverOnVehicle && d.DriverStatus?.Faction == Faction.Police);
        }
        Assert.NotNull(dummy);
        return dummy;
    }

    // Solid, the 18 m sight sphere would throw the hero and every car around the officer.
    private static void AssertSensesAreTriggers(BaseNPC officer)
    {
        // The collider on the officer's own object is his solid body and is left out; all below
        // it, inactive ones too, must be triggers.
        var body = officer.GetComponent<Collider>();
        Assert.All(officer.SceneObject.GetComponentsInChildren<Collider>(true).Where(c => c != body), c => Assert.True(c.IsTrigger, $"the officer's {c.SceneObject.Name} is solid"));
    }
}
