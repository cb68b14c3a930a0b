using Game.Character;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Character;

public sealed class EntityManagerTests : HarnessFixture
{
    private readonly Human player;

    public EntityManagerTests()
    {
        EntityManager.Reset();
        harness.Create<PlayerInfoManager>();
        harness.Create<LevelManager>();
        // Supplies the relations that rewards and alarms are decided by: civilians are friends of
        // the police, gangs their enemies, and the player starts neutral to both.
        FactionsTests.CreateManager(harness);
        player = harness.Create<Human>("Player");
        player.Faction = Faction.Player;
        player.Initialization(true);
        EntityManager.Instance.RegisterPlayer(player);
    }

    public override void Dispose()
    {
        EntityManager.Reset();
        base.Dispose();
    }

    [Theory]
    [InlineData(Faction.Gang, 99.9f, 99, 1)]
    [InlineData(Faction.Police, 100f, 0, 1)] // the police are friends here: no experience, but the event fires
    public void A_players_kill_earns_truncated_experience_unless_friendly_and_always_raises_the_event(Faction faction, float reward, int experience, int events)
    {
        // Without this the police would be neutral to the player, and the second row would earn
        // 100 experience.
        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, Relations.Friendly);
        var victim = MakeNpc(faction);
        // 99.9 is cut to 99, not rounded to 100.
        victim.ExperienceForAKill = reward;
        var raised = 0;
        EntityManager.Instance.PlayerKillEvent += _ => raised++;

        victim.Die(player);

        Assert.Equal(experience, PlayerInfoManager.Experience);
        Assert.Equal(events, raised);
        Assert.True(EntityManager.Instance.EntityWasKilled(victim));
    }

    [Fact]
    public void Kills_by_others_or_without_a_player_earn_nothing()
    {
        var raised = 0;
        EntityManager.Instance.PlayerKillEvent += _ => raised++;
        // Two kills that must not count: one by another character, one without a killer.
        MakeNpc(Faction.Gang).Die(MakeNpc(Faction.Police));
        MakeNpc(Faction.Gang).Die();

        EntityManager.Reset(); // a scene without a player: a killer of null must not count as the missing player
        // Reset leaves a new instance behind, so the counter has to subscribe again.
        EntityManager.Instance.PlayerKillEvent += _ => raised++;
        MakeNpc(Faction.Gang).Die();

        Assert.Equal(0, raised);
        Assert.Equal(0, PlayerInfoManager.Experience);
    }

    [Fact]
    public void The_overall_alarm_of_one_disturber_runs_at_most_every_two_seconds()
    {
        var bystander = MakeNpc(Faction.Civilian);
        bystander.IsCoward = true;
        var victim = harness.Create<Human>();
        // A gang victim is neutral to the civilian bystander, so an alarm reaches him only once,
        // as a coward. A friend of the victim would be alarmed twice and spoil the count.
        victim.Faction = Faction.Gang;
        victim.Initialization(true);

        victim.OnHit(DamageType.Bullet, player, 1f, Vector3.Zero, Vector3.Zero, 0f);
        harness.StepSeconds(1f);
        // One second after the first alarm, this hit falls within the two seconds and adds
        // nothing.
        victim.OnHit(DamageType.Bullet, player, 1f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.Equal([player], bystander.AlarmedAgainst);

        // The next hit comes 2.5 s after the first alarm but only 1.5 s after the suppressed hit,
        // so a suppressed hit must not restart the interval.
        harness.StepSeconds(1.5f);
        victim.Die(); // a hit on a dead body still raises the alarm
        victim.OnHit(DamageType.Bullet, player, 1f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.Equal(2, bystander.AlarmedAgainst.Count);
    }

    [Fact]
    public void Cowards_are_alarmed_by_their_friendships_and_then_against_the_disturber()
    {
        var victimsFriend = MakeNpc(Faction.Civilian);
        victimsFriend.IsCoward = true;
        var disturbersFriend = MakeNpc(Faction.Gang);
        disturbersFriend.IsCoward = true;
        var victim = MakeNpc(Faction.Civilian);
        var gangster = MakeNpc(Faction.Gang);

        // The gangster is the disturber and the civilian the victim; all stand at the origin, well
        // within the radius of 20.
        EntityManager.Instance.OverallAlarm(gangster, victim, Vector3.Zero, 20f);

        // Alarmed once as the victim's friend and once as a coward, against the disturber both
        // times.
        Assert.Equal([gangster, gangster], victimsFriend.AlarmedAgainst);
        // The disturber's friend first turns against the victim, and then, as a coward, against
        // the disturber.
        Assert.Equal([victim, gangster], disturbersFriend.AlarmedAgainst);
        Assert.Empty(gangster.AlarmedAgainst);
    }

    [Fact]
    public void A_robots_blows_turn_nobody_on_the_hero_until_he_fights_the_robot()
    {
        // The gang is already hostile to the player, so only the rule about robots keeps the
        // gangster out of the first alarm.
        FactionsManager.Instance.ChangePlayerRelations(Faction.Gang, Relations.Hostile);
        var gangster = MakeNpc(Faction.Gang);
        var robot = MakeNpc(Faction.Transformer);

        EntityManager.Instance.OverallAlarm(robot, player, Vector3.Zero, 20f);
        Assert.Empty(gangster.AlarmedAgainst);

        // The player's own blow at the robot is what lifts that exception.
        robot.OnHit(DamageType.MeleeHit, player, 1f, Vector3.Zero, Vector3.Zero, 0f);
        // Waits out the two-second limit for the same disturber; otherwise the second alarm would
        // be swallowed.
        harness.StepSeconds(2.1f);
        EntityManager.Instance.OverallAlarm(robot, player, Vector3.Zero, 20f);
        Assert.Equal([player], gangster.AlarmedAgainst);
    }

    [Fact]
    public void Find_takes_the_nearest_strictly_inside_the_radius()
    {
        var edge = MakeNpc(Faction.Gang);
        edge.Transform.Position = new Vector3(10f, 0f, 0f);
        // Moves the player out of the radius so that he cannot be the one found.
        player.Transform.Position = new Vector3(0f, 0f, 50f);

        // At exactly 10 the entity lies on the edge and is not found.
        Assert.Null(EntityManager.Instance.Find(Vector3.Zero, 10f, null));
        edge.Transform.Position = new Vector3(9.9f, 0f, 0f);
        Assert.Same(edge, EntityManager.Instance.Find(Vector3.Zero, 10f, null));
    }

    [Fact]
    public void Loading_a_scene_drops_the_unloaded_scenes_entities()
    {
        harness.Host.Scenes.Register("Next", _ => { });
        var npc = MakeNpc(Faction.Gang);
        Assert.True(EntityManager.Instance.IsRegistered(npc));

        SceneManager.LoadScene("Next");
        // The result is checked only after a frame has been stepped, since loading does not have
        // to finish inside LoadScene.
        harness.StepFrames(1);

        Assert.Equal(0, EntityManager.Instance.LivingCount);
        Assert.Null(EntityManager.Instance.Player);
    }

    [Fact]
    public void Clearing_around_the_player_ends_the_ragdolls_within_the_radius_after_a_fifth_of_a_second()
    {
        var near = harness.Create<LivingRagdoll>();
        near.Transform.Position = new Vector3(50f, 0f, 0f);
        var far = harness.Create<LivingRagdoll>();
        far.Transform.Position = new Vector3(200f, 0f, 0f);
        EntityManager.Instance.RegisterLivingRagdoll(near);
        EntityManager.Instance.RegisterLivingRagdoll(far);

        EntityManager.Instance.ReturnToPoolAllEnemiesAroundPoint(Vector3.Zero, 160f);
        // The ragdoll must still be there after 0.1 s; the second step brings the total to 0.3 s,
        // past the delay.
        harness.StepSeconds(0.1f);
        Assert.False(near.Ended);
        harness.StepSeconds(0.2f);

        Assert.True(near.Ended);
        Assert.False(far.Ended);
    }

    /// <summary>
    /// The faction is set before Initialization, which also registers the entity with the manager.
    /// </summary>
    private Npc MakeNpc(Faction faction)
    {
        var npc = harness.Create<Npc>();
        npc.Faction = faction;
        npc.Initialization(true);
        return npc;
    }

    private sealed class LivingRagdoll : Behaviour, ILivingRagdoll
    {
        public bool Ended { get; private set; }

        /// <summary>
        /// Ended becomes true only for a call with a dead main object, the die event wanted and no
        /// instant removal, so the test checks the arguments as well as the call.
        /// </summary>
        public void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly) => Ended = mainObjectDead && callOnDieEvent && !instantly;
    }

    private sealed class Npc : HitEntity, INpcStatus
    {
        public bool IsCoward { get; set; }

        /// <summary>
        /// Keeps the order and the repeats, because the tests compare both.
        /// </summary>
        public List<HitEntity> AlarmedAgainst { get; } = [];

        public void OnStatusAlarm(HitEntity disturber) => AlarmedAgainst.Add(disturber);
    }
}
