/*
 * Checks the visual side of hits and shots: BloodHitEffect at the point of a hit and GunSFX at the
 * muzzle. The first test reaches the blood effect through HitEntity.OnHit, while the others call
 * Emit directly. Blood is shown either by a particle system below the effect's object or by pooled
 * templates named in BloodSFXPrefabs. EntityManager is reset around each test because the entity
 * in the first one touches that static state.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Character;

public sealed class HitEffectTests : HarnessFixture
{
    public HitEffectTests() => EntityManager.Reset();

    public override void Dispose()
    {
        EntityManager.Reset();
        base.Dispose();
    }

    [Fact]
    public void Two_hits_in_one_frame_show_one_effect_at_the_second_point()
    {
        var holder = harness.Create("Blood");
        var emitter = harness.Create("Drops").AddComponent<ParticleSystem>();
        emitter.PlayOnAwake = false;
        // No field ties the emitter to the effect; its place below the holder does, so it is
        // attached before the effect is added.
        emitter.Transform.SetParent(holder.Transform);
        holder.AddComponent<BloodHitEffect>();
        var entity = harness.Create<HitEntity>();
        entity.Initialization(true);

        entity.OnHit(DamageType.Bullet, null, 1f, new Vector3(1f, 0f, 0f), Vector3.Zero, 0f);
        // No frame is stepped between the hits, so the second one moves the same effect from x = 1
        // to x = 5.
        entity.OnHit(DamageType.Bullet, null, 1f, new Vector3(5f, 0f, 0f), Vector3.Zero, 0f);

        Assert.Equal(new Vector3(5f, 0f, 0f), holder.Transform.Position);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void A_gun_emitter_bursts_again_at_every_shot_at_the_muzzle_along_the_shot_even_while_the_last_burst_fades()
    {
        var holder = harness.Create("Muzzle");
        var flash = harness.Create("Flash").AddComponent<ParticleSystem>();
        flash.Transform.SetParent(holder.Transform);
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.Duration = 0.05f;
        // With no steady emission, every particle comes from the burst of 3, which makes the count
        // below exact.
        flash.EmissionRate = 0f;
        flash.StartLifetime = 1f;
        flash.Bursts.Add(new ParticleBurst(0f, 3));
        var gun = holder.AddComponent<GunSFX>();

        gun.Emit(new Vector3(1f, 2f, 3f), Vector3.UnitX);
        // After 0.2 s the 0.05 s flash is over, but its particles live for 1 s. The second shot
        // must add 3 to the 3 still alive instead of waiting for them.
        harness.StepSeconds(0.2f);
        gun.Emit(new Vector3(4f, 2f, 3f), Vector3.UnitX);
        harness.StepFrames(1);

        Assert.Equal(6, flash.ParticleCount);
        Assert.Equal(new Vector3(4f, 2f, 3f), holder.Transform.Position);
        Assert.True(Vector3.Dot(holder.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Blood_templates_are_picked_evenly_and_go_back_after_five_seconds()
    {
        var pools = harness.Create<PoolManager>("Pools");
        string[] names = ["BloodA", "BloodB", "BloodC"];
        foreach (var name in names)
        {
            Templates.Register(name, () => new SceneObject(name));
            // 300 emissions need far more than the 4 initial items, so the pools have to grow; a
            // maximum of 400 would hold them even if one template were always picked.
            pools.InitCustomConfig(new PoolManager.PoolConfig { Prefab = name, InitialCount = 4, MaximumCount = 400 });
        }
        var blood = harness.Create<BloodHitEffect>("Blood");
        blood.BloodSFXPrefabs = names;

        for (var i = 0; i < 300; i++)
        {
            blood.Emit(Vector3.Zero);
        }

        foreach (var name in names)
        {
            // An even choice gives about 100 each; the margin of 30 leaves room for chance.
            Assert.InRange(pools.GetConfig(name)!.ItemsInUse, 70, 130);
        }
        // Just past the five seconds, every pooled item must be back.
        harness.StepSeconds(5.1f);
        Assert.Equal(0, pools.ItemInUseCount);
    }
}
