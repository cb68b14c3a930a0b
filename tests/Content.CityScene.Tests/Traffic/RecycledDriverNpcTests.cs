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
    private readonly SceneHarness harness = GameSceneFixture.LoadCity();

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_new_life_is_never_held_or_knocked_down_by_the_climb_out_of_the_life_before(float frame)
    {
        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -2f);
        DummyDriver? dummy = null;
        for (var waited = 0f; dummy is null && waited < 20f; waited += 0.5f)
        {
            harness.StepSeconds(0.5f, frame);
            dummy = SceneObject.FindAllOfType<DummyDriver>().FirstOrDefault(d => d.DriverOnVehicle && d.DriverStatus?.Faction == Faction.Police);
        }
        Assert.NotNull(dummy);
        dummy.InitOutOfVehicle(false, null, true);
        harness.StepSeconds(0.2f, frame);
        var officer = dummy.InitedStatusNPC!.GetComponentInParent<BaseNPC>()!;

        officer.StatusNpc!.OnHit(DamageType.Bullet, null, 10000f, officer.Transform.Position, Vector3.UnitX, 0f);
        Assert.Null(PoolManager.Instance.PrefabOf(officer.SceneObject));
        // Beside the hero, clear of the car the last life climbed out of.
        var place = PlayerManager.Instance!.Player!.Transform.Position + new Vector3(-3f, 0f, 0f);
        var again = PoolManager.Instance.GetFromPool(dummy.DriverNPC!, place, Quaternion.Identity);
        Assert.Same(officer.SceneObject, again);
        harness.StepSeconds(dummy.getOutAnimationLength + 0.5f, frame);

        var status = (HumanoidStatusNPC)officer.StatusNpc!;
        Assert.True(again.ActiveSelf, "the new life was knocked down or switched off");
        Assert.Null(status.CurrentRagdoll);
        Assert.Null(again.Transform.Parent);
        Assert.False(again.GetComponent<RigidBody>()!.IsKinematic, "the new life is still held as the climber was");
        Assert.False(again.GetComponent<Collider>()!.IsTrigger, "the new life walks through walls as the climber did");
    }
}
