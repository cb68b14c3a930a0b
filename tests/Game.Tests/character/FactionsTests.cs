/*
 * Covers FactionsManager: relations between factions, the player's standing with each, crimes,
 * wanted stars, recovery over time and the stored standings. CreateManager builds the manager with
 * a small relation table, and EntityManagerTests uses it too. A test changes the standing through
 * crimes, attacks or ChangePlayerRelations and then reads it back. Where storage matters, a second
 * manager is created in the same harness to load what was saved.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Character;

public sealed class FactionsTests : HarnessFixture
{
    private readonly FactionsManager factions;

    public FactionsTests()
    {
        // A step of 0.02 s makes 50 steps a second, which every StepPhysics count below relies on.
        Time.fixedDeltaTime = 0.02f;
        factions = CreateManager(harness);
    }

    /// <summary>A manager whose relation table says civilians and the military are friends of the police.</summary>
    internal static FactionsManager CreateManager(SceneHarness harness, Action<FactionsManager>? configure = null)
    {
        var holder = harness.Create("Factions");
        // The object stays inactive while its lists are filled and is switched on only at the end,
        // so the manager finds its table and defaults when it starts.
        holder.SetActive(false);
        var manager = holder.AddComponent<FactionsManager>();
        manager.NpcRelationsList.Add(new NpcRelations(Faction.Civilian, Faction.Police, Relations.Friendly));
        manager.NpcRelationsList.Add(new NpcRelations(Faction.Police, Faction.Military, Relations.Friendly));
        manager.NpcRelationsList.Add(new NpcRelations(Faction.Gang, Faction.Police, Relations.Hostile));
        // Runs last but before activation, so a test can still add defaults that the manager will
        // load.
        configure?.Invoke(manager);
        holder.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The Police–Gang row is listed as Gang–Police, so the table must answer in either order.
    /// Yakuza and Mafia have no row and come out neutral, and the player's answer follows from a
    /// standing of 0.
    /// </summary>
    [Theory]
    [InlineData(Faction.Police, Faction.Police, Relations.Friendly)]
    [InlineData(Faction.NoneFaction, Faction.Player, Relations.Neutral)]
    [InlineData(Faction.Civilian, Faction.Police, Relations.Friendly)]
    [InlineData(Faction.Police, Faction.Gang, Relations.Hostile)]
    [InlineData(Faction.Yakuza, Faction.Mafia, Relations.Neutral)]
    [InlineData(Faction.Player, Faction.Police, Relations.Neutral)]
    public void Relations_come_from_the_table_the_players_standing_or_sameness(Faction a, Faction b, Relations expected) =>
        Assert.Equal(expected, factions.GetRelations(a, b));

    [Fact]
    public void The_table_is_not_asked_about_a_faction_with_itself_and_grows_on_unknown_pairs()
    {
        var before = factions.NpcRelationsList.Count;
        // GetNpcRelations goes to the table even for equal factions and adds a neutral row when
        // none fits. GetRelations answers Friendly for the same pair, so the two are not
        // interchangeable.
        Assert.Equal(Relations.Neutral, factions.GetNpcRelations(Faction.Police, Faction.Police));
        Assert.Equal(before + 1, factions.NpcRelationsList.Count);
        // The second call finds the row added by the first, so asking repeatedly does not make the
        // list grow.
        factions.GetNpcRelations(Faction.Police, Faction.Police);
        Assert.Equal(before + 1, factions.NpcRelationsList.Count);
    }

    [Fact]
    public void A_crime_at_minus_nine_and_a_half_makes_the_police_hostile_and_stays_there()
    {
        factions.ChangePlayerRelations(Faction.Police, -9.5f);

        // One crime costs one point, and −9.5 − 1 = −10.5 crosses into hostility.
        factions.CommitedACrime();
        Assert.Equal(-10.5f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(Relations.Hostile, factions.GetPlayerRelations(Faction.Police));
        Assert.Equal(5, factions.WantedStars);
        // Friends of the police in the table lose a point as well: 0 − 1 = −1.
        Assert.Equal(-1f, factions.GetPlayerRelationsValue(Faction.Civilian));

        // Once the police are hostile, a further crime lowers nobody's standing; the military,
        // also a friend of the police, stays at −1.
        factions.CommitedACrime();
        Assert.Equal(-10.5f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(-1f, factions.GetPlayerRelationsValue(Faction.Military));
    }

    /// <summary>
    /// The rows fit one star for every two whole points below zero, five at most: −3 gives 1, −4
    /// gives 2 and −25 is capped at 5.
    /// </summary>
    [Theory]
    [InlineData(4f, 0)]
    [InlineData(-3f, 1)]
    [InlineData(-4f, 2)]
    [InlineData(-25f, 5)]
    public void Stars_count_the_standing_below_zero(float standing, int stars) => Assert.Equal(stars, FactionsManager.StarsOf(standing));

    [Fact]
    public void Twenty_seconds_after_the_last_crime_the_standing_recovers_to_zero_and_stops()
    {
        factions.ChangePlayerRelations(Faction.Police, -2f);
        factions.CommitedACrime(); // −3, one star
        harness.StepPhysics(50 * 20); // 20 s: still within the police's attention
        Assert.Equal(-3f, factions.GetPlayerRelationsValue(Faction.Police));

        var standings = new List<float>();
        // Takes one sample a second, each 0.5 higher than the last, until zero is reached in the
        // sixth; the two extra samples show that it stays there.
        for (var second = 0; second < 8; second++)
        {
            harness.StepPhysics(50);
            standings.Add(factions.GetPlayerRelationsValue(Faction.Police));
        }

        Assert.Equal([-2.5f, -2f, -1.5f, -1f, -0.5f, 0f, 0f, 0f], standings);
        // The civilians lost a point through the same crime and have recovered too.
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Civilian));
    }

    [Fact]
    public void Recovery_stops_at_zero_instead_of_passing_it()
    {
        factions.ChangePlayerRelations(Faction.Police, -0.3f);
        // Twenty seconds of waiting and three of recovery. The first step of 0.5 would turn −0.3
        // into 0.2 if it were not stopped at zero.
        harness.StepPhysics(50 * 23);
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void Each_police_friendly_victim_counts_as_one_crime()
    {
        var civilian = harness.Create<HitEntity>();
        civilian.Faction = Faction.Civilian;
        var gangster = harness.Create<HitEntity>();
        gangster.Faction = Faction.Gang;

        for (var i = 0; i < 3; i++)
        {
            // The same civilian is attacked three times but counts once, and the gangster, an
            // enemy of the police, not at all; hence −1 and not −3 or −6.
            factions.PlayerAttackHuman(civilian);
            factions.PlayerAttackHuman(gangster);
        }

        Assert.Equal(-1f, factions.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void Setting_a_relation_level_outside_the_enumeration_changes_nothing()
    {
        factions.ChangePlayerRelations(Faction.Gang, -4f);
        // The cast makes a value that the enumeration does not define. The standing was moved to
        // −4 first, so a silent reset to 0 would be noticed.
        factions.ChangePlayerRelations(Faction.Gang, (Relations)7);
        Assert.Equal(-4f, factions.GetPlayerRelationsValue(Faction.Gang));
    }

    [Fact]
    public void Stored_standings_win_over_the_defaults_and_police_standing_is_never_stored()
    {
        factions.ChangePlayerRelations(Faction.Mafia, 4f);
        factions.ChangePlayerRelations(Faction.Police, -6f);
        factions.SavePlayerRelations();

        // The second manager loads the saved standings when it is activated. Mafia keeps its
        // stored 4 against a default of −10, Yakuza was never changed and takes its default, and
        // the police start again at 0.
        var next = CreateManager(harness, m =>
        {
            m.PlayerDefaultRelations.Add(new PlayerRelations(Faction.Mafia, -10f));
            m.PlayerDefaultRelations.Add(new PlayerRelations(Faction.Yakuza, -3f));
        });

        Assert.Equal(4f, next.GetPlayerRelationsValue(Faction.Mafia));
        Assert.Equal(-3f, next.GetPlayerRelationsValue(Faction.Yakuza));
        Assert.Equal(0f, next.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void Crimes_lower_the_standing_but_not_the_default_it_started_from()
    {
        var start = new PlayerRelations(Faction.Police, 2f);
        // The test keeps a reference to the default it hands over. The manager has to copy it, or
        // each crime would also lower the configured starting value.
        var manager = CreateManager(harness, m => m.PlayerDefaultRelations.Add(start));

        manager.CommitedACrime();

        Assert.Equal(1f, manager.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(2f, start.RelationValue);
    }

    [Fact]
    public void Broken_stored_standings_are_skipped_without_failing()
    {
        // The two arrays are paired by index, and only the first pair is usable: 999 is no
        // faction, 7 is paired with NaN, and 8 has no value at all.
        BaseProfile.StoreArray(new[] { 3, 999, 7, 8 }, FactionsManager.PlayerRelationsFactionsArrayName);
        BaseProfile.StoreArray(new[] { -4f, 2f, float.NaN }, FactionsManager.PlayerRelationsValuesArrayName);

        var loaded = CreateManager(harness);

        Assert.Equal(-4f, loaded.GetPlayerRelationsValue(Faction.Gang));
        Assert.Equal(0f, loaded.GetPlayerRelationsValue(Faction.Mafia));
        Assert.Equal(0f, loaded.GetPlayerRelationsValue(Faction.Yakuza));
        // Skipped entries are reported in the log instead of being thrown.
        Assert.True(harness.Logged(LogLevel.Error, "FactionsManager"));
    }

    [Fact]
    public void Without_a_manager_the_instance_is_not_initialized()
    {
        // A fresh harness without a manager; the one made in the constructor belongs to the other
        // harness and must not be returned here.
        using var other = new SceneHarness();
        var error = Assert.Throws<InvalidOperationException>(() => FactionsManager.Instance);
        Assert.Equal("FactionsManager is not initialized", error.Message);
    }
}
