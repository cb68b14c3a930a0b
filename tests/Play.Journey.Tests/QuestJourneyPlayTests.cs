/*
 * Plays whole journeys in a simulated city, from quest, metro, training and achievement, and
 * checks the game's state between steps. A test builds its own fixture first and only then reads
 * the managers' Instance properties, since these stand for the city just built. Input goes in
 * through the stick and buttons, Seconds advances the game, and slow changes are polled in loops
 * with a step cap, so a stuck game ends in a failed assertion instead of a hang. WalkInto is also
 * used by the reward tests.
 */
using Game.Input;
using Game.Menus;
using Game.Quests;
using Skyline.Content.Quests;

namespace Skyline.Play.Tests;

/// <summary>A player meeting the quests' world in a fresh city: a quest from start to pay, the metro, the training, an achievement.</summary>
public sealed class QuestJourneyPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_errand_is_taken_at_its_start_the_arrow_and_the_mark_lead_to_its_point_and_the_complete_panel_shows_the_pay()
    {
        using var game = new QuestCityFixture();
        var hub = GameEventManager.Instance;
        var errand = hub.allQwests.First(q => q.Name == QuestLine.First);
        // Read before the quest starts, so the pay is checked as a difference and the starting
        // balance does not matter.
        var money = PlayerInfoManager.Money;

        // Stepping onto the start point is what takes the quest; the test makes no StartQwest call
        // here.
        WalkInto(game, hub.StartPointOf(errand)!.Transform.Position);
        Assert.Same(errand, hub.MarkedQwest);
        var target = errand.GetQwestTarget()!;
        game.Seconds(0.3f);
        Assert.Same(target, UIMarkManager.Instance!.TargetStaticMark);
        Assert.True(UIMarkManager.Instance.m_StaticMark.mark!.SceneObject.ActiveSelf, "the quest mark shows on screen");
        var arrow = SceneObject.FindFirstOfType<DirectionArrow>()!;
        Assert.True(arrow.View!.ActiveInHierarchy, "the arrow floats over the hero");
        // Both vectors have length one, so their dot product is the cosine of the angle between
        // them: above 0.95 means the arrow is less than about 18 degrees off.
        var toTarget = (target.Position - arrow.Transform.Position).Normalized();
        Assert.True(Vector3.Dot(arrow.Transform.Forward, toTarget) > 0.95f, "the arrow points at the target");

        // The hero walks where the arrow points.
        for (var step = 0; step < 200 && hub.ActiveQwests.Contains(errand); step++)
        {
            // The arrow's direction is read again at every step and the target's position is not
            // used, so an arrow that leads astray leaves the quest active after 200 steps of 0.1
            // s, 20 s in all, and fails the check below.
            game.Steer(arrow.Transform.Forward);
            game.Seconds(0.1f);
        }
        game.Release();
        output.WriteLine($"reached after {Time.timeSinceLevelLoad:F1} s");

        Assert.DoesNotContain(errand, hub.ActiveQwests);
        Assert.Equal(money + 500, PlayerInfoManager.Money);
        var panel = QwestCompletePanel.Current!;
        Assert.True(panel.MissionCompletePanel!.ActiveInHierarchy);
        // The lines are compared in the order the components are found, so a change in the panel's
        // line order fails here as well as a change in the amounts.
        Assert.Equal(["+500 $!", "+100 EXP!"], panel.ContentContainer!.SceneObject.GetComponentsInChildren<QwestCompleteLineContent>().Select(l => l.TextSample!.Content));
        Assert.True(GameplayUtils.OnPause);
        Click(panel.MissionCompletePanel.Transform.Find("Box/Close")!);
        // The panel and the pause are checked only after this second, because closing is not
        // expected to be finished at the click.
        game.Seconds(1f);
        Assert.False(panel.MissionCompletePanel.ActiveInHierarchy);
        Assert.False(GameplayUtils.OnPause);
        game.Seconds(0.5f);
        Assert.False(arrow.View.ActiveInHierarchy, "with nothing to point at the arrow hides");

        // The phones: a dialog first, then marks on the gang to take them back from.
        var phones = hub.allQwests.First(q => q.Name == "Phones");
        // The dialog opens on arrival and sets the time scale to 0, which also ends the walking
        // loop in WalkInto.
        WalkInto(game, hub.StartPointOf(phones)!.Transform.Position);
        var dialogs = DialogManager.Instance;
        Assert.True(dialogs.IsShowing);
        Assert.Equal(0f, Time.timeScale);
        for (var i = 0; i < 20 && dialogs.IsShowing; i++)
        {
            // Each turn waits 0.2 s and then asks for the next line. Twenty turns are the limit,
            // and the dialog has to be gone by then.
            game.Seconds(0.2f);
            dialogs.Continue();
        }
        Assert.False(dialogs.IsShowing);
        Assert.Equal(1f, Time.timeScale);
        game.Seconds(1f);
        // The list can hold null entries, which are dropped before counting.
        var marks = UIMarkManager.Instance.DinamicMarks.Where(m => m is not null).ToList();
        Assert.Equal(4, marks.Count);
        // Marks without a target are passed over, and a target without a HitEntity counts as Gang
        // through the fallback, so the check fails only on a HitEntity of another faction.
        Assert.All(marks.Where(m => m!.Target is not null), m => Assert.Equal(Faction.Gang, m!.Target!.GetComponent<HitEntity>()?.Faction ?? Faction.Gang));
    }

    [Fact]
    public void At_a_station_the_metro_button_takes_the_hero_down_and_the_map_rides_it_to_another_station()
    {
        using var game = new QuestCityFixture();
        var metro = MetroManager.Instance;
        // The ride needs a station to leave from and a different one to arrive at.
        Assert.True(metro.Metros.Count >= 2);
        var from = metro.Metros[0];
        var to = metro.Metros[1];
        game.Teleport(from.EnterPoint!.Position + new Vector3(0f, 0.1f, -1f), 0f);
        game.Seconds(0.5f);
        Assert.Same(from, metro.CurrentMetro);
        Assert.Same(global::Game.Character.PlayerInteractionsManager.Instance!.GetInMetroButton, metro.getInButton);
        Assert.True(metro.getInButton!.ActiveInHierarchy, "the metro button shows at the station");

        // InMetro is set by the click itself, with no game time in between, while the map opens
        // only once the hero is down. The loop gives that up to 150 steps of 0.1 s, 15 s.
        Click(metro.getInButton.Transform);
        Assert.True(metro.InMetro);
        for (var i = 0; i < 150 && !metro.MetroPanel!.SceneObject.ActiveInHierarchy; i++)
        {
            game.Seconds(0.1f);
        }
        output.WriteLine($"down at {game.Position}, {from.Transform.Position.Y - game.Position.Y:F1} m below the street");
        Assert.True(metro.MetroPanel!.SceneObject.ActiveInHierarchy, "the metro map opens after the stairs");
        Assert.True(GameplayUtils.OnPause);
        Assert.True(Game.Traffic.MiniMap.Instance!.IsFullScreen);

        var button = metro.MetroPanel.Transform.Find("Stations/" + to.SceneObject.Name)!;
        // The first click on a station only chooses it as the terminus and leaves the map open.
        // The second click on the same button closes the map, lifts the pause and starts the ride.
        Click(button);
        Assert.Same(to, metro.TerminusMetro);
        Assert.True(metro.MetroPanel.SceneObject.ActiveInHierarchy);
        Click(button);
        Assert.False(metro.MetroPanel.SceneObject.ActiveInHierarchy);
        Assert.False(GameplayUtils.OnPause);
        // InMetro stays true until the hero is up at the other station, so it marks the end of the
        // ride; the limit is 12 s.
        for (var i = 0; i < 120 && metro.InMetro; i++)
        {
            game.Seconds(0.1f);
        }

        Assert.False(metro.InMetro);
        Assert.Same(to, metro.CurrentMetro);
        Assert.True(Vector3.Distance(game.Position, to.EnterPoint!.Position) < 8f, $"the hero comes up at {to.SceneObject.Name}, {game.Position}");
        Assert.False(Game.Traffic.MiniMap.Instance.IsFullScreen);
    }

    /// <summary>
    /// The sign picks the side of the pit: -1 stands the hero 0.6 m outside its MinX edge, 1 stands
    /// him 0.6 m outside its MaxX edge.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Beside_a_station_railing_at_the_far_end_the_metro_button_walks_the_hero_round_and_down_to_the_map(float side)
    {
        using var game = new QuestCityFixture();
        // This test clicks through the screen at the button's rectangle, where the Click helper
        // calls the button directly.
        var mouse = new ScreenMouse(game.Harness);
        var metro = MetroManager.Instance;
        var station = metro.Metros[0];
        // The layout's entrance and the manager's station are separate objects tied by name, so
        // the names have to match.
        var entrance = game.Layout.MetroEntrances.First(e => e.Name == station.SceneObject.Name);
        // On the grass outside the railing, a metre short of the pit's far end: the farthest from the stairs' head the
        // button shows.
        var railing = side < 0f ? entrance.Pit.MinX - 0.6f : entrance.Pit.MaxX + 0.6f;
        game.Teleport(new Vector3(railing, entrance.Top.Y + 0.1f, entrance.Pit.MaxZ - 1f), 0f, settle: 1f);
        Assert.Same(station, metro.CurrentMetro);
        Assert.True(metro.getInButton!.ActiveInHierarchy, "the metro button shows beside the station");

        mouse.Click(metro.getInButton.GetComponent<RectTransform>()!);
        Assert.True(metro.InMetro);
        // The walk round the railing gets 40 s against 15 s in the test that starts at the
        // entrance. The loop also stops when InMetro drops, so a broken-off walk fails at once.
        for (var i = 0; i < 400 && metro.InMetro && !metro.MetroPanel!.SceneObject.ActiveInHierarchy; i++)
        {
            game.Seconds(0.1f);
        }
        Assert.True(metro.MetroPanel!.SceneObject.ActiveInHierarchy, $"the metro map opens after the stairs, the hero at {game.Position}");
        Assert.True(entrance.Top.Y - game.Position.Y > 2f, "the hero is down the stairs");
    }

    [Fact]
    public void A_fresh_profile_is_taught_the_stick_then_the_jump_and_the_steps_are_stored()
    {
        // No setup action is passed, unlike in the reward tests, whose setup sets SkipTraining and
        // would leave nothing to test here.
        using var game = new GamePlayFixture(null, liveQuests: true);
        var training = TrainingManager.Instance!;
        // The day's bonus row comes first; the course waits until it is taken.
        game.Seconds(4f);
        Assert.Null(training.CurrentTraining);
        game.TakeDailyBonus();
        for (var i = 0; i < 80 && training.CurrentTraining is null; i++)
        {
            game.Seconds(0.1f);
        }
        Assert.Equal("Move", training.CurrentTraining?.TrainingName);
        Assert.True(training.TrainingPanel!.ActiveInHierarchy);
        Assert.False(GameplayUtils.OnPause, "the stick is learnt with the game running");

        game.Axis("Vertical", 1f);
        // The stick has to be held for a while before the step counts as learnt; 1.3 s is enough
        // to finish it.
        game.Seconds(1.3f);
        game.Release();
        Assert.NotEqual("Move", training.CurrentTraining?.TrainingName);
        // There can be a gap with no current training between two steps, so the test waits up to 6
        // s for the next one.
        for (var i = 0; i < 60 && training.CurrentTraining is null; i++)
        {
            game.Seconds(0.1f);
        }
        Assert.Equal("Jump", training.CurrentTraining?.TrainingName);
        Assert.True(GameplayUtils.OnPause);
        Click(training.TrainingPanel.Transform.Find("Blocker")!);
        Assert.False(GameplayUtils.OnPause);

        // The names are stored in the order the steps were finished, and the comparison depends on
        // that order.
        Assert.Equal(["Move", "Jump"], Game.GlobalComponent.BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName)!);
        Click(training.TrainingPanel.Transform.Find("SkipTraining")!);
    }

    [Fact]
    public void The_fiftieth_take_down_pops_up_the_achievement_and_pays_it()
    {
        using var game = new QuestCityFixture();
        var money = PlayerInfoManager.Money;
        for (var i = 0; i < 50; i++)
        {
            // The kill event is raised directly on bare objects with a HitEntity, so no fighting
            // is needed. It must already have a subscriber, as calling an empty event throws.
            EntityManager.Instance.PlayerKillEvent!(new SceneObject("Victim " + i).AddComponent<HitEntity>());
        }
        game.Seconds(0.2f);

        var popup = UIGame.Instance!.achievmentUI!;
        Assert.True(popup.ActiveInHierarchy);
        Assert.Equal("Street sweeper", popup.Transform.Find("AchevmentNameText")!.GetComponent<Text>()!.Content);
        Assert.Equal(money + 1000, PlayerInfoManager.Money);
        // Nothing is pressed here: the popup has to go away by itself within these 4 s.
        game.Seconds(4f);
        Assert.False(popup.ActiveInHierarchy);
    }

    /// <summary>
    /// Calls the button's own Click without a mouse position. The UiButton has to sit on the given
    /// object itself, not on a child.
    /// </summary>
    private static void Click(Transform control) => control.SceneObject.GetComponent<UiButton>()!.Click();

    /// <summary>Walks the hero onto a spot from 4 m beside it, as a player steps onto a quest's start.</summary>
    internal static void WalkInto(GamePlayFixture game, Vector3 place)
    {
        // Yaw 90 faces +X, and the start lies 4 m towards -X, so the hero already looks at the
        // place.
        game.Teleport(place + new Vector3(-4f, 0.2f, 0f), 90f, settle: 1f);
        // Distance is measured on the ground plane, so a difference in height cannot keep the loop
        // going. It stops within 0.5 m, after 40 steps (4 s), or when a dialog or panel freezes
        // time.
        for (var step = 0; step < 40 && Vector3.Distance(game.Position.Flat(), place.Flat()) > 0.5f && Time.timeScale > 0f; step++)
        {
            game.Steer(place - game.Position);
            game.Seconds(0.1f);
        }
        game.Release();
        game.Seconds(0.3f);
    }
}
