/*
 * Covers what an NPC carries, says and suffers: the ammunition of its weapon kit across two lives,
 * the robot's smash, the pause between phrases and the fall after an explosion. The weapon and
 * smash tests switch the NPC to its Smart controller first, because the weapons and the attack
 * animation are reached through that brain. Physics is stepped before a smash or an explosion, so
 * that the colliders of fresh NPCs are in place.
 */
using Game.Npc;
using Game.Weapons;
using Skyline.Content.Npc;
using Skyline.Content.Weapons;

namespace Skyline.Content.Tests.Npc;

public sealed class NpcWeaponAndVoiceTests : IDisposable
{
    private readonly NpcFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_kit_taken_again_from_its_pool_has_its_starting_reserve_and_an_empty_gun_refills_when_the_holder_wakes()
    {
        var gang = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        gang.ChangeController(NPCControllerType.Smart, out var brain);
        var weapons = ((SmartHumanoidController)brain!).WeaponController!;
        var kit = weapons.Kit!;
        var gun = weapons.Weapons.OfType<RangedWeapon>().Single();
        var start = gun.AmmoOutOfCartridgeCount;
        Assert.True(start > 0);
        // The reserve is used up in the first life; taking the kit from the pool again has to
        // restore it.
        gun.AmmoOutOfCartridgeCount = 0;
        world.Pools.ReturnToPool(gang.SceneObject);

        var next = world.Spawn(NpcTemplates.Gang, new Vector3(3f, 0f, 0f));
        next.ChangeController(NPCControllerType.Smart, out var again);
        var holder = ((SmartHumanoidController)again!).WeaponController!;
        // It must be the same kit, because the gun variable from the first life is read and
        // changed again below as the new holder's weapon.
        Assert.Same(kit, holder.Kit);
        Assert.Equal(start, gun.AmmoOutOfCartridgeCount);
        Assert.Equal(2, holder.Weapons.Count);

        gun.ammoInCartridgeCount = 0;
        // Switching the holder off and on again is what refills the magazine, with no reload in
        // between.
        holder.SceneObject.SetActive(false);
        holder.SceneObject.SetActive(true);
        Assert.Equal(gun.AmmoCartridgeCapacity, gun.AmmoInCartridgeCount);
    }

    [Theory]
    [InlineData(NpcTemplates.Robot, true)] // a robot with nobody in front smashes instead of swinging
    [InlineData(NpcTemplates.Gang, false)]
    public void A_melee_attack_of_a_robot_with_nobody_ahead_is_a_smash(string template, bool smash)
    {
        var npc = world.Spawn(template, Vector3.Zero);
        npc.ChangeController(NPCControllerType.Smart, out var brain);
        var animation = ((SmartHumanoidController)brain!).AnimationController!;
        // Both templates get the same left punch as input. The robot must swap it for a smash,
        // leaving the Melee number at None, while the gang member keeps the punch.
        var attack = new AttackState { MeleeAttackState = MeleeAttackState.PunchLeft1, MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand };

        animation.Move(new SmartHumanoidAnimationController.Input { LookPos = new Vector3(0f, 1.4f, 5f), AttackState = attack });

        var animator = npc.NPCAnimator!;
        Assert.True(animator.GetBool("DoMelee"));
        Assert.Equal(smash, animator.GetBool("DoSmash"));
        Assert.Equal(smash ? (int)MeleeAttackState.None : (int)MeleeAttackState.PunchLeft1, animator.GetInteger("Melee"));
    }

    [Fact]
    public void The_smash_event_of_a_robots_animation_hurts_whoever_stands_before_it_and_knocks_nobody_down()
    {
        var robot = world.Spawn(NpcTemplates.Robot, Vector3.Zero);
        robot.ChangeController(NPCControllerType.Smart, out _);
        var bystander = world.Spawn(NpcTemplates.Civilian, new Vector3(0f, 0f, 1.2f), 180f);
        // The second civilian stands 4 m behind the robot and shows that the smash reaches only
        // forward.
        var behind = world.Spawn(NpcTemplates.Civilian, new Vector3(0f, 0f, -4f));
        world.Harness.StepPhysics(2);
        var health = NpcFixture.Status(bystander).Health;

        // The message is sent directly in place of the animation event, so no clip has to play up
        // to it.
        robot.SceneObject.SendMessage("Smash");
        world.Harness.StepPhysics(1);

        Assert.DoesNotContain(world.Harness.Logs, l => l.Level >= Skyline.Engine.Core.LogLevel.Error);
        // The victim may lose less than the full smash damage, but never less than half of it.
        Assert.InRange(health.Max - health.Current, NpcWeaponTemplates.RobotSmashDamage * 0.5f, NpcWeaponTemplates.RobotSmashDamage);
        Assert.True(bystander.SceneObject.ActiveSelf, "still standing");
        Assert.Equal(NpcFixture.Status(behind).Health.Max, NpcFixture.Status(behind).Health.Current);
        Assert.Equal(NpcFixture.Status(robot).Health.Max, NpcFixture.Status(robot).Health.Current);
    }

    [Theory]
    [InlineData(0f, 1f)] // never spoken, still blocks for one clip length
    [InlineData(1f, 2f)] // spoken: twice the clip length
    public void A_phrase_blocks_the_next_one_for_one_or_two_clip_lengths(float chance, float lengths)
    {
        var npc = world.Spawn(NpcTemplates.Civilian, Vector3.Zero);
        var voice = npc.NPCPhrases!;
        var phrase = voice.Phrases.First(p => p.Type == TalkingObject.PhraseType.Alarm);
        // A chance of 0 or 1 takes the randomness out of whether the phrase is spoken.
        phrase.ChanceToProc = chance;
        var now = Time.time;

        voice.TalkPhraseOfType(TalkingObject.PhraseType.Alarm);
        var next = voice.NextAvaibleTalkTime;
        // No time has passed since the first phrase, so this one falls into the blocked time and
        // must not move its end.
        voice.TalkPhraseOfType(TalkingObject.PhraseType.Attack);

        Assert.Equal(now + (phrase.Clips[0].Length * lengths), next, 3);
        Assert.Equal(next, voice.NextAvaibleTalkTime);
        Assert.True(voice.IsGreetingAvaible);
    }

    [Fact]
    public void An_explosion_throws_a_bystander_down_as_a_ragdoll_that_may_get_up()
    {
        var npc = world.Spawn(NpcTemplates.Civilian, Vector3.Zero);
        world.Harness.StepPhysics(2);

        world.Pools.GetFromPool<Explosion>(Skyline.Content.Weapons.WeaponTemplates.Explosion, new Vector3(2f, 0.3f, 0f), Quaternion.Identity)!.Init(null, 20f, 6f, null);

        var status = NpcFixture.Status(npc);
        // The NPC's own object is switched off while the ragdoll lies in its place. A wake-upper
        // on the status means it may rise again.
        Assert.False(npc.SceneObject.ActiveSelf);
        Assert.NotNull(status.CurrentWakeUper);
        world.Harness.StepSeconds(0.3f);
        var hips = status.GetRagdollHips()!;
        // The blast is at x = 2, so the body has to fly toward negative X. The height limit
        // catches a push that would shoot it into the sky.
        Assert.True(hips.Position.X < -0.5f && hips.Position.Y < 10f, $"thrown to {hips.Position}");
    }
}
