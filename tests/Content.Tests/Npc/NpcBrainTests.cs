/*
 * Exercises the choice of brain and what a combat brain decides: fight or flight, gun or bat,
 * shooting or side-stepping, and the way back to the quiet brain or to the pool. NPCs come from
 * the pools of a fresh NpcFixture, and many tests turn one into a fighter with NpcFixture.Fight,
 * which switches the controller and adds a personal target. Nothing is decided until the harness
 * steps time, so a test sets temperament, health or ammunition first, then steps and reads the
 * brain's public state.
 */
using Game.Npc;
using Game.Weapons;
using Skyline.Content.Npc;
using Skyline.Engine.Animation;

namespace Skyline.Content.Tests.Npc;

public sealed class NpcBrainTests : IDisposable
{
    private readonly NpcFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_npc_template_has_its_body_on_the_root_and_takes_its_quiet_brain_from_the_pool()
    {
        foreach (var kind in NpcTemplates.Kinds)
        {
            var npc = world.Spawn(kind.Name, new Vector3(0f, 0f, 0f));
            var root = npc.SceneObject;
            Assert.NotNull(root.GetComponent<HumanoidStatusNPC>());
            Assert.Equal(Skyline.Content.Layers.LayerTable.Character, root.Layer);
            Assert.NotNull(root.GetComponent<CapsuleCollider>());
            Assert.NotNull(root.GetComponent<Animator>());
            var body = root.GetComponent<RigidBody>()!;
            // With rotation about X and Z frozen, physics cannot tip the body over.
            Assert.True(body.Constraints.HasFlag(RigidBodyConstraints.FreezeRotationX) && body.Constraints.HasFlag(RigidBodyConstraints.FreezeRotationZ));
            Assert.True(NpcFixture.Status(npc).RagdollDestroyTime > 0f);
            Assert.Equal(kind.Quiet, npc.CurrentControllerType);
            // The comparison works both ways: the robot must carry the tag, and no other kind may.
            Assert.Equal(kind.Name == NpcTemplates.Robot, root.CompareTag("Robot"));
            Assert.NotNull(root.Transform.Find("Model/metarig/hips"));
            var parts = root.GetComponentsInChildren<BodyPartDamageReciever>();
            Assert.Equal(NpcTemplates.HitZones.Count, parts.Count);
            // A hit on any body part has to reach the one status on the root, or the parts would
            // take damage that the NPC never feels. As triggers they can be hit without pushing
            // other bodies.
            Assert.All(parts, p => Assert.Same(root.GetComponent<HumanoidStatusNPC>(), p.RerouteEntity));
            Assert.All(parts, p => Assert.True(p.GetComponent<Collider>()!.IsTrigger));
            // Going back to the pool must take the brain away. Each kind is returned before the
            // next is spawned on the same spot.
            world.Pools.ReturnToPool(root);
            Assert.Equal(NPCControllerType.None, npc.CurrentControllerType);
        }
    }

    [Theory]
    [InlineData(ActionType.Agressive, 1f, ActionState.Enemy)]
    [InlineData(ActionType.Neutral, 0.31f, ActionState.Enemy)]
    [InlineData(ActionType.Neutral, 0.3f, ActionState.RunOut)] // strictly above 30 % fights
    [InlineData(ActionType.Coward, 1f, ActionState.RunOut)]
    public void The_temperament_and_health_decide_between_fight_and_flight(ActionType temperament, float health, ActionState expected)
    {
        var gang = world.Spawn(NpcTemplates.Gang, new Vector3(0f, 0f, 0f));
        gang.SpecificNpcLinks.SmartActionType = temperament;
        var police = world.Spawn(NpcTemplates.Police, new Vector3(0f, 0f, 10f), 180f);
        var brain = NpcFixture.Fight(gang, police.StatusNpc!);
        // The fraction is turned into points with 100 as full health, so 0.31 gives 31 points and
        // still fights. It is set before the first step, so the first decision already sees it.
        NpcFixture.Status(gang).Health.Set(health * 100f);

        // The first decision, before anybody has shot.
        world.Harness.StepSeconds(0.1f);

        Assert.Same(police.StatusNpc, brain.EnemyTarget);
        Assert.Equal(expected, brain.CurrentActionState);
    }

    [Fact]
    public void A_friendly_disturber_changes_nothing_and_a_hostile_one_becomes_the_personal_target()
    {
        var civilian = world.Spawn(NpcTemplates.Civilian, Vector3.Zero);
        var police = world.Spawn(NpcTemplates.Police, new Vector3(0f, 0f, 5f));
        var gang = world.Spawn(NpcTemplates.Gang, new Vector3(0f, 0f, -5f));

        // The police officer counts as a friend of the civilian, so this alarm must leave the
        // pedestrian brain in place; only the gang member's alarm below may replace it.
        civilian.OnAlarm(police.StatusNpc!);
        Assert.Equal(NPCControllerType.Pedestrian, civilian.CurrentControllerType);

        civilian.OnAlarm(gang.StatusNpc!);
        var brain = Assert.IsType<SmartHumanoidController>(civilian.CurrentController);
        Assert.Contains(gang.StatusNpc!, brain.PersonalTargets);
        Assert.True(brain.ChangeOnDummy);
    }

    [Fact]
    public void A_coward_sprints_away_for_its_sprint_time_then_runs()
    {
        var civilian = world.Spawn(NpcTemplates.Civilian, Vector3.Zero);
        var gang = world.Spawn(NpcTemplates.Gang, new Vector3(0f, 0f, 4f), 180f);
        var brain = NpcFixture.Fight(civilian, gang.StatusNpc!);
        var start = civilian.Transform.Position;

        world.Harness.StepSeconds(1f);
        Assert.Equal(ActionState.RunOut, brain.CurrentActionState);
        // After 1 s the sprint is still on and the speed is RunSpeed times the sprint factor.
        // After 3 s it must have dropped to plain RunSpeed, so the sprint ends somewhere between
        // the two readings.
        Assert.Equal(brain.RunSpeed * SmartHumanoidController.RunOutSpeedCounter, brain.MoveSpeed, 3);
        world.Harness.StepSeconds(2f);
        Assert.Equal(brain.RunSpeed, brain.MoveSpeed, 3);
        var fled = civilian.Transform.Position - start;
        // The gang member stands at z = 4, so flight leads toward negative Z.
        Assert.True(fled.Z < -2f, $"moved {fled} instead of away from the gang");
    }

    [Fact]
    public void With_the_target_lost_the_fighter_searches_for_3_s_after_about_12_5_s_and_goes_back_to_its_quiet_brain()
    {
        var gang = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        var police = world.Spawn(NpcTemplates.Police, new Vector3(0f, 0f, 30f));
        var brain = NpcFixture.Fight(gang, police.StatusNpc!);
        // Fight only switches the controller and adds the target; the return to the quiet brain is
        // set up separately here.
        brain.InitBackToDummyLogic();
        world.Harness.StepSeconds(1f);
        // The target is lost by going back to its pool, not by being killed.
        world.Pools.ReturnToPool(police.SceneObject);

        var elapsed = 0f;
        // Time is counted from the loss of the target in steps of 0.25 s. The 30 s limit ends the
        // loop if the brain never changes back. About 12.5 s of waiting plus 3 s of searching
        // gives 15.5 s, inside the range asserted below.
        while (gang.CurrentControllerType == NPCControllerType.Smart && elapsed < 30f)
        {
            world.Harness.StepSeconds(0.25f);
            elapsed += 0.25f;
        }

        Assert.Equal(NPCControllerType.Simple, gang.CurrentControllerType);
        Assert.InRange(elapsed, 15f, 16.5f);
    }

    [Theory]
    [InlineData(1.5f, 100, WeaponArchetype.Melee)]
    [InlineData(8f, 100, WeaponArchetype.Ranged)]
    [InlineData(8f, 0, WeaponArchetype.Melee)] // out of ammunition
    public void The_fighter_takes_the_bat_within_2_m_or_without_ammunition(float distance, int ammo, WeaponArchetype expected)
    {
        var gang = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        var police = world.Spawn(NpcTemplates.Police, new Vector3(0f, 0f, distance), 180f);
        var brain = NpcFixture.Fight(gang, police.StatusNpc!);
        // Every case starts with the gun in hand, so ending with the bat proves a real switch.
        Assert.Equal(WeaponArchetype.Ranged, brain.WeaponController!.CurrentArchetype);
        var gun = brain.WeaponController.Weapons.OfType<RangedWeapon>().Single();
        gun.AmmoOutOfCartridgeCount = ammo;
        // The magazine is capped by the same number as the reserve. With 0 both are empty and no
        // shot is left; with 100 a magazine holding fewer rounds stays as it is.
        gun.ammoInCartridgeCount = Math.Min(ammo, gun.ammoInCartridgeCount);

        world.Harness.StepSeconds(0.6f);

        Assert.Equal(expected, brain.WeaponController.CurrentArchetype);
    }

    [Fact]
    public void Fighters_of_hostile_factions_shoot_each_other()
    {
        var military = world.Spawn(NpcTemplates.Military, Vector3.Zero);
        var gang = world.Spawn(NpcTemplates.Gang, new Vector3(0f, 0f, 12f), 180f);
        // Only the soldier is put into combat by hand, and only the wounds of the gang member are
        // checked.
        NpcFixture.Fight(military, gang.StatusNpc!);

        world.Harness.StepSeconds(4f);

        Assert.True(gang.StatusNpc!.Health.Current < gang.StatusNpc.Health.Max || gang.StatusNpc.Dead, "the gang member was never hit");
        // The last hit must come from the soldier, which rules out damage from any other source.
        Assert.Same(military.StatusNpc, gang.StatusNpc.LastHitOwner);
    }

    [Fact]
    public void A_pooled_combat_brain_starts_its_next_life_clean()
    {
        var gang = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        var police = world.Spawn(NpcTemplates.Police, new Vector3(0f, 0f, 10f), 180f);
        var brain = NpcFixture.Fight(gang, police.StatusNpc!);
        // The range is noted before it is spoiled, since this is the value the reused brain has to
        // show again.
        var range = brain.RangeAttackDistance;
        brain.IsFCKingManiac = true;
        brain.RangeAttackDistance = 99f;
        world.Harness.StepSeconds(0.6f);
        Assert.NotNull(brain.EnemyTarget);

        world.Pools.ReturnToPool(gang.SceneObject);
        var next = world.Spawn(NpcTemplates.Gang, new Vector3(5f, 0f, 0f));
        next.ChangeController(NPCControllerType.Smart, out var again);

        // The pool must hand out the very same brain, otherwise the checks below would say nothing
        // about what is cleared between two lives.
        Assert.Same(brain, again);
        Assert.Empty(brain.PersonalTargets);
        Assert.Null(brain.EnemyTarget);
        Assert.False(brain.IsFCKingManiac);
        Assert.Equal(range, brain.RangeAttackDistance);
        Assert.Equal(ActionState.None, brain.CurrentActionState);
    }

    [Fact]
    public void An_npc_outside_the_active_sectors_goes_back_to_its_pool_only_after_its_first_second()
    {
        var sectors = new SceneObject("Sectors").AddComponent<Game.GlobalComponent.SectorManager>();
        sectors.SectorSize = 100f;
        sectors.SectorLineCount = 10;
        world.Harness.StepSeconds(0.1f);
        var npc = world.Spawn(NpcTemplates.Gang, new Vector3(450f, 0f, 450f));
        Assert.False(sectors.IsInActiveSector(npc.Transform.Position));

        world.Harness.StepSeconds(0.9f);
        // PrefabOf serves as the test for being in use: it gives a prefab while the NPC is out of
        // the pool and null once it is back. At 0.9 s the NPC must still be out, and by 2.1 s it
        // must be gone.
        Assert.NotNull(world.Pools.PrefabOf(npc.SceneObject));
        world.Harness.StepSeconds(1.2f);
        Assert.Null(world.Pools.PrefabOf(npc.SceneObject));
    }

    [Fact]
    public void A_friend_in_the_line_of_fire_makes_the_shooter_side_step_instead_of_shooting()
    {
        var military = world.Spawn(NpcTemplates.Military, Vector3.Zero);
        // The officer stands at z = 5, right between the soldier at 0 and the gang member at 12.
        world.Spawn(NpcTemplates.Police, new Vector3(0f, 0f, 5f));
        var gang = world.Spawn(NpcTemplates.Gang, new Vector3(0f, 0f, 12f), 180f);
        var brain = NpcFixture.Fight(military, gang.StatusNpc!);

        var sideStepped = false;
        // The timer is read after each frame because it may run out again between longer steps.
        // Ninety frames are 1.5 s at 60 frames a second.
        for (var i = 0; i < 90 && !sideStepped; i++)
        {
            world.Harness.StepFrames(1);
            sideStepped = brain.StrafeTimer > 0f;
        }

        Assert.True(sideStepped, "the shooter never side-stepped");
        // Full health shows that the soldier did not hit the target past his friend before
        // stepping aside.
        Assert.Equal(gang.StatusNpc!.Health.Max, gang.StatusNpc.Health.Current);
    }
}
