/*
 * Takes the burning area from the pool, activates it with no owner and lets it run for 1.2 s over
 * a character, who must lose health while the area's radius and its flame particles grow together.
 */
using Game.GlobalComponent;
using Game.Weapons.Areas;
using Game.Weapons.Effects;
using Skyline.Content.Combat;
using Skyline.Content.Layers;

namespace Skyline.Content.Tests.Combat;

public sealed class AreaTemplateTests : ContentHarnessFixture
{
    [Fact]
    public void The_burning_area_burns_who_stands_in_it_and_its_flames_spread_with_it()
    {
        var pools = harness.Create<PoolManager>("Pools");
        var victim = new SceneObject("Victim") { Layer = LayerTable.Character };
        victim.Transform.Position = new Vector3(0.5f, 0f, 0f);
        victim.AddComponent<CapsuleCollider>();
        var entity = victim.AddComponent<HitEntity>();
        entity.Initialization(true);
        harness.StepPhysics(1);

        var obj = pools.GetFromPool(AreaTemplates.BurningArea, Vector3.Zero, Quaternion.Identity);
        var area = obj.GetComponent<DamageOverTimeArea>()!;
        area.Activate(null);
        harness.StepSeconds(1.2f);

        Assert.True(entity.Health.Current < entity.Health.Max, "the fire burns");
        Assert.InRange(area.CurrentRadius, 3.5f, 4.1f);
        var flames = obj.GetComponent<AreaVFX>()!.ParticleSystems.Single();
        // The flames widen only sideways: their Y scale stays at 1 while X must lie in the same
        // 3.5 to 4.1 range as the radius.
        Assert.Equal(1f, flames.Transform.LocalScale.Y);
        Assert.InRange(flames.Transform.LocalScale.X, 3.5f, 4.1f);
    }
}
