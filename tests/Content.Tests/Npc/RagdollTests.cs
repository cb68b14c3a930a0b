/*
 * Follows a knocked-down NPC from its fall to its getting up or its death. During such an episode
 * the NPC's own object is inactive, a ragdoll with its own RagdollStatus lies in its place, and a
 * RagdollWakeUper on the NPC's status can bring it back. Tests start the episode with a collision,
 * a hit or ReplaceOnRagdoll. They then check that the status, the pools and EntityManager's count
 * of living ragdolls agree, because every way out of the episode has to clean up all three.
 */
using Game.Npc;
using Skyline.Content.Layers;
using Skyline.Content.Npc;

namespace Skyline.Content.Tests.Npc;

public sealed class RagdollTests : IDisposable
{
    private readonly NpcFixture world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(6f, LayerTable.Default, true, 12f)] // from behind: ×2
    [InlineData(-6f, LayerTable.Default, false, 0f)] // from the front: 6 is under the threshold
    [InlineData(6f, LayerTable.BigDynamic, true, 36f)] // a car from behind: ×3 ×2
    [InlineData(-3f, LayerTable.BigDynamic, false, 0f)] // a slow car from the front: 9
    public void A_hard_contact_knocks_down_by_its_size_direction_and_layer(float speed, int layer, bool knocked, float damage)
    {
        var npc = world.Spawn(NpcTemplates.Civilian, Vector3.Zero);
        var status = NpcFixture.Status(npc);
        // The NPC faces +Z, so a positive speed comes from behind. The speed times its factors
        // decides the fall and is also the damage: 6 × 3 × 2 = 36 leaves 64 of 100 health, while 3
        // × 3 = 9 is too little and costs nothing.
        var relative = new Vector3(0f, 0f, speed);

        var hurt = status.CollisionKnock(relative, Vector3.Normalize(relative), Vector3.Zero, layer, null, null);

        Assert.Equal(knocked, hurt);
        Assert.Equal(100f - damage, status.Health.Current, 3);
        Assert.Equal(knocked, status.CurrentRagdoll is not null);
        Assert.Equal(!knocked, npc.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_car_striking_a_pedestrian_from_behind_sends_it_flying_as_a_ragdoll()
    {
        var npc = world.Spawn(NpcTemplates.Civilian, Vector3.Zero);
        world.Harness.StepSeconds(0.2f);
        var car = new SceneObject("Car") { Layer = LayerTable.BigDynamic };
        // The car is 4 m long, so its front starts at z = -2. At 8 m/s it reaches the pedestrian
        // in about a quarter of a second, well within the 0.6 s stepped below.
        car.Transform.Position = new Vector3(0f, 0.8f, -4f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        var body = car.AddComponent<RigidBody>();
        body.Mass = 1200f;
        body.Velocity = new Vector3(0f, 0f, 8f);

        world.Harness.StepSeconds(0.6f);

        var status = NpcFixture.Status(npc);
        Assert.False(npc.SceneObject.ActiveSelf);
        var hips = Assert.IsType<Transform>(status.GetRagdollHips());
        // The car drives toward +Z, so the body must land ahead of where the pedestrian stood.
        Assert.True(hips.Position.Z > 1f, $"the body lies at {hips.Position}");
        Assert.True(status.Health.Current < 100f);
    }

    [Fact]
    public void A_knocked_down_npc_gets_up_1_s_after_lying_still_then_blend_and_clip_later()
    {
        var npc = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        var status = NpcFixture.Status(npc);
        status.ReplaceOnRagdoll(true);
        var wakeUper = Assert.IsType<RagdollWakeUper>(status.CurrentWakeUper);
        var ragdoll = wakeUper.Status!;
        Assert.Equal(1, EntityManager.Instance.LivingRagdollCount);

        float? stillSince = null;
        float? blendAt = null;
        var t = 0f;
        // The loop runs frame by frame to catch the moment the blend begins, and gives up after 20
        // s if the NPC stays down.
        while (npc.SceneObject.ActiveSelf == false && t < 20f)
        {
            world.Harness.StepFrames(1);
            t += 1f / 60f;
            stillSince = ragdoll.LiesStill() ? stillSince ?? t : blendAt is null ? null : stillSince;
            if (blendAt is null && wakeUper.CurrentState == RagdollState.BlendToAnim)
            {
                blendAt = t;
            }
        }

        Assert.True(npc.SceneObject.ActiveSelf, "the NPC never got up");
        Assert.NotNull(blendAt);
        Assert.True(blendAt >= 1f, "the still-check waits a second first");
        // From the start of the blend, getting up takes the transition, the blend and the get-up
        // clip one after another. The tolerance of 0.1 s is six frames.
        var expectedUp = blendAt!.Value + RagdollWakeUper.getUpTransTime + wakeUper.BlendTime + NpcAnimation.GetUpLength;
        Assert.InRange(t, expectedUp - 0.1f, expectedUp + 0.1f);
        // Getting up must end the episode completely: no ragdoll, no wake-upper, nobody counted as
        // lying, and the quiet brain back in charge.
        Assert.Null(status.CurrentRagdoll);
        Assert.Null(status.CurrentWakeUper);
        Assert.Equal(0, EntityManager.Instance.LivingRagdollCount);
        Assert.Equal(NPCControllerType.Simple, npc.CurrentControllerType);
    }

    [Theory]
    [InlineData("head", 50f)]
    [InlineData("upper_arm.L", 10f)]
    [InlineData("chest", 10f)]
    public void A_head_shot_on_a_lying_body_counts_five_times(string bone, float damage)
    {
        var npc = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        var status = NpcFixture.Status(npc);
        status.ReplaceOnRagdoll(true);
        var ragdoll = status.CurrentWakeUper!.Status!;
        var limb = ragdoll.DamageRecievers.Single(r => r.SceneObject.Name == bone);

        limb.OnHit(DamageType.Bullet, null, 10f, limb.Transform.Position, Vector3.UnitX, 0f);

        // The loss is read from the ragdoll's own health. A hit of 10 on the head costs 10 × 5 =
        // 50, while the arm and the chest lose the plain 10.
        Assert.Equal(100f - damage, ragdoll.Health.Current, 3);
    }

    [Fact]
    public void Death_while_lying_kills_once_and_goes_back_to_the_pool_once()
    {
        var npc = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        var status = NpcFixture.Status(npc);
        status.ReplaceOnRagdoll(true);
        var ragdoll = status.CurrentWakeUper!.Status!;
        var deaths = 0;
        // Counting the event instead of setting a flag reveals a death that is reported twice.
        status.DiedEvent += () => deaths++;
        var inUse = world.Pools.ItemInUseCount;

        // The hit lands on the ragdoll's status, not on the NPC's. At 500 it far exceeds the 100
        // health, and the death has to be passed on to the owner.
        ragdoll.OnHit(DamageType.Bullet, null, 500f, Vector3.Zero, Vector3.UnitX, 0f);

        Assert.True(status.Dead);
        Assert.Equal(1, deaths);
        Assert.Null(world.Pools.PrefabOf(npc.SceneObject));
        Assert.True(EntityManager.Instance.EntityWasKilled(status));
        Assert.Equal(0, EntityManager.Instance.LivingRagdollCount);
        // The NPC, its brain, its kit and the get-up component went back; the death ragdoll stays for its lifetime.
        Assert.True(world.Pools.ItemInUseCount < inUse);
        Assert.Equal(1, world.Pools.GetConfig(NpcTemplates.RagdollOf(NpcTemplates.Gang))!.ItemsInUse);
    }

    [Theory]
    [InlineData("hips")]
    [InlineData("head")]
    public void A_kill_aimed_at_a_limb_of_a_lying_body_kills_its_owner(string bone)
    {
        var npc = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        var status = NpcFixture.Status(npc);
        status.ReplaceOnRagdoll(true);
        var limb = status.CurrentWakeUper!.Status!.DamageRecievers.Single(r => r.SceneObject.Name == bone);

        // Killing a limb must not stop at the limb: the death has to travel through the ragdoll to
        // the NPC lying there.
        limb.Die();

        Assert.True(status.Dead);
    }

    [Fact]
    public void A_pedestrian_drawn_again_from_the_pool_falls_without_the_last_lifes_killing_blow()
    {
        var first = world.Spawn(NpcTemplates.Civilian, Vector3.Zero);
        // The killing blow carries a push of 10 along Z, which would show up as speed in the next
        // ragdoll if it were kept.
        NpcFixture.Status(first).OnHit(DamageType.MeleeHit, null, 500f, Vector3.Zero, new Vector3(0f, 0f, 10f), 0f);
        var again = world.Spawn(NpcTemplates.Civilian, new Vector3(5f, 0f, 0f));
        // Only when the pool returns the same NPC can something left over from its first life
        // appear.
        Assert.Same(first, again);

        // Knocked over by no hit, as the rope's yank does: the ragdoll starts at rest.
        NpcFixture.Status(again).ReplaceOnRagdoll(true, out var ragdoll);

        Assert.NotNull(ragdoll);
        Assert.All(ragdoll.GetComponentsInChildren<RigidBody>(), body => Assert.Equal(Vector3.Zero, body.Velocity));
    }

    [Fact]
    public void A_killing_collision_leaves_one_death_ragdoll()
    {
        var npc = world.Spawn(NpcTemplates.Civilian, Vector3.Zero);
        var status = NpcFixture.Status(npc);
        // With 5 health left, the collision below (20 × 2 = 40 from behind) both knocks down and
        // kills, so a living ragdoll and a death ragdoll could each be asked for.
        status.Health.Set(5f);

        status.CollisionKnock(new Vector3(0f, 0f, 20f), Vector3.UnitZ, Vector3.Zero, LayerTable.Default, null, null);

        Assert.True(status.Dead);
        Assert.Null(status.CurrentWakeUper);
        var ragdolls = SceneObject.FindAllOfType<RagdollStatus>();
        // An active RagdollStatus would mean that a body able to get up lies beside the dead one.
        // The pool count below then proves that exactly one ragdoll is out.
        Assert.DoesNotContain(ragdolls, r => r.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, world.Pools.GetConfig(NpcTemplates.RagdollOf(NpcTemplates.Civilian))!.ItemsInUse);
    }

    [Fact]
    public void A_ragdoll_without_limb_receivers_judges_stillness_by_all_its_bodies()
    {
        var holder = new SceneObject("Bare");
        var body = new SceneObject("Plank");
        body.Transform.SetParent(holder.Transform, false);
        body.AddComponent<BoxCollider>();
        var rb = body.AddComponent<RigidBody>();
        // With gravity off, the body has no speed but the one set by the test.
        rb.UseGravity = false;
        var status = new SceneObject("Status").AddComponent<RagdollStatus>();
        status.Init(100f, 100f, new Defence(), holder, Faction.Civilian);
        rb.Velocity = new Vector3(0f, -3f, 0f);

        Assert.Empty(status.DamageRecievers);
        // With no limb receivers to ask, one body moving at 3 m/s must be enough to count as not
        // still.
        Assert.False(status.LiesStill());
        rb.Velocity = Vector3.Zero;
        Assert.True(status.LiesStill());
    }

    [Fact]
    public void An_unseen_drowning_ragdoll_ends_its_episode_before_it_goes_away()
    {
        var npc = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        var status = NpcFixture.Status(npc);
        status.ReplaceOnRagdoll(true);
        var wakeUper = status.CurrentWakeUper!;
        // From here on the player sees nobody, which lets the drowning body be removed at once
        // instead of staying in view.
        EntityManager.Instance.PlayerSight = new Blind();
        wakeUper.Drowning(0f);

        world.Harness.StepPhysics(2);

        Assert.Null(world.Pools.PrefabOf(npc.SceneObject));
        // The NPC and its ragdoll must both be back in their pools and the living count at zero. A
        // ragdoll taken away without ending the episode would leave that count too high.
        Assert.Equal(0, world.Pools.GetConfig(NpcTemplates.RagdollOf(NpcTemplates.Gang))!.ItemsInUse);
        Assert.Equal(0, EntityManager.Instance.LivingRagdollCount);
    }

    /// <summary>
    /// A sight line that answers no for every target and radius, so that a ragdoll counts as unseen
    /// wherever it lies.
    /// </summary>
    private sealed class Blind : IPlayerSightLine
    {
        public bool OnPlayerSignline(HitEntity target, float radius) => false;
    }
}
