/*
 * Runs metro travel and the training steps on real components inside a QuestFixture world, which
 * xUnit builds afresh for each test. The metro tests read relations or station state straight
 * after a call or a tap, while the training tests step the harness clock, because steps appear
 * only as time passes. Course builds a manager whose steps are in place before it wakes. Completed
 * steps, the skip flag and the pause state are reached through static members, so what one test
 * leaves there can be seen by the next.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Quests;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Quests;

public sealed class MetroAndTrainingTests : IDisposable
{
    private readonly QuestFixture world = new();

    public void Dispose()
    {
        // The time scale and the completed-training list are static and outlive the test object,
        // so they are put back here. Without this, a test that ends while a step holds the game
        // paused could stop time for the next one.
        Time.timeScale = 1f;
        TrainingManager.ClearLocalCompletedTrainingsInfo();
        world.Dispose();
    }

    /// <summary>
    /// The first two rows gain 4: -5 + 4 = -1 and -3 + 4 = 1. The other three come back unchanged,
    /// -7 because it is too hostile and -1 and 4 because they are already mild enough.
    /// </summary>
    [Theory]
    [InlineData(-5f, -1f)]
    [InlineData(-3f, 1f)]
    [InlineData(-7f, -7f)]
    [InlineData(-1f, -1f)]
    [InlineData(4f, 4f)]
    public void Going_down_with_one_or_two_stars_eases_the_police_and_with_more_it_does_not(float before, float after)
    {
        var holder = new SceneObject("Factions");
        holder.SetActive(false);
        var factions = holder.AddComponent<FactionsManager>();
        holder.SetActive(true);
        // The call takes a change, not a target, so the current value is subtracted first. If
        // relations began at 2, a wanted -5 would be sent as -7, which lands on -5 whatever the
        // starting value.
        factions.ChangePlayerRelations(Faction.Police, before - factions.GetPlayerRelationsValue(Faction.Police));

        MetroManager.ChangePoliceRelationOnEnter(factions);

        Assert.Equal(after, factions.GetPlayerRelationsValue(Faction.Police), 3);
    }

    [Fact]
    public void In_the_metro_a_tap_on_a_station_mark_chooses_it_and_a_second_tap_travels_there()
    {
        var space = world.Harness.Create<global::Game.Traffic.WorldSpaceForMiniMap>();
        var mapObject = world.Harness.Create("MiniMap");
        // The map object stays inactive until its camera and world space are assigned, so the
        // component does not wake without them.
        mapObject.SetActive(false);
        var cameraObject = world.Harness.Create("Map camera");
        cameraObject.Transform.Parent = mapObject.Transform;
        // The camera hangs 400 above the map and sees 500 deep, so ground at height 0 stays inside
        // its range.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 400f, 0f);
        var camera = cameraObject.AddComponent<Skyline.Engine.Rendering.Camera>();
        camera.Orthographic = true;
        camera.FarClipPlane = 500f;
        var map = mapObject.AddComponent<global::Game.Traffic.MiniMap>();
        (map.MiniMapCamera, map.WorldSpace) = (camera, space);
        mapObject.SetActive(true);
        var manager = world.Harness.Create<MetroManager>();
        // Builds one station. The mark is parented without keeping its world position, so it sits
        // exactly on the station, and Metro is added last, when the mark is already there to be
        // found among its children.
        Metro Station(string name, Vector3 at)
        {
            var holder = world.Harness.Create(name);
            holder.Transform.Position = at;
            var mark = world.Harness.Create(name + " mark");
            mark.Transform.SetParent(holder.Transform, false);
            mark.AddComponent<MetroMarkForMiniMap>();
            return holder.AddComponent<Metro>();
        }
        var here = Station("Here", new Vector3(-60f, 0f, 0f));
        var there = Station("There", new Vector3(60f, 0f, 0f));
        // The links between station and mark are read only after two frames, which gives the
        // components time to start and find each other.
        world.Harness.StepFrames(2);
        Assert.Same(there, there.MetroMark!.MainMetro);
        // MarkOnClick takes a point relative to the map, so the station's world position is
        // reduced by the map's position as it stands after those frames.
        var tapOnThere = new Vector3(60f, 0f, 0f) - map.Transform.Position;

        map.MarkOnClick(tapOnThere);
        // InMetro has not been set yet, so the same tap that later chooses a station must leave
        // the terminus empty.
        Assert.Null(manager.TerminusMetro);

        (manager.InMetro, manager.CurrentMetro) = (true, here);
        map.MarkOnClick(tapOnThere);
        // The first tap only chooses: the terminus is set and the player is still inside. The
        // second tap on the same mark makes the trip, which clears InMetro and makes the terminus
        // the current station.
        Assert.Same(there, manager.TerminusMetro);
        Assert.True(manager.InMetro);
        map.MarkOnClick(tapOnThere);
        Assert.False(manager.InMetro);
        Assert.Same(there, manager.CurrentMetro);
    }

    [Fact]
    public void Steps_follow_each_other_after_the_gap_in_elapsed_seconds_and_a_stored_step_is_dropped()
    {
        // Stored before the manager wakes, so that the step with this name is dropped and the
        // course opens with steps[1].
        BaseProfile.StoreArray(["Done before"], TrainingManager.CompletedTrainingsArrayName);
        var training = Course(out var steps, "Done before", "First", "Second");
        world.Harness.StepSeconds(0.5f);

        Assert.Same(steps[1], training.CurrentTraining);
        // Raised from 0 only once the first step is showing, so the start is quick and the gap
        // applies to the step after it. At 4 s nothing shows; at 4 + 1.5 = 5.5 s the 5 s gap has
        // passed and steps[2] appears.
        training.TimeBetweenTrainings = 5f;
        Assert.True(GameplayUtilsPaused);
        training.ClickOnBlockerPanel();
        Assert.Null(training.CurrentTraining);
        // Across what would be a minute boundary of the clock: only the time elapsed since the last step counts.
        world.Harness.StepSeconds(4f);
        Assert.Null(training.CurrentTraining);
        world.Harness.StepSeconds(1.5f);
        Assert.Same(steps[2], training.CurrentTraining);
        training.ClickOnBlockerPanel();

        // Finished steps are appended behind the name that was already stored, in the order they
        // were done, and the last click also releases the pause.
        Assert.Equal(["Done before", "First", "Second"], BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName)!);
        Assert.False(GameplayUtilsPaused);
    }

    [Fact]
    public void Skipping_stores_the_flag_ends_the_step_and_the_toggle_brings_every_step_back()
    {
        var training = Course(out var steps, "First", "Second");
        world.Harness.StepSeconds(0.5f);
        Assert.Same(steps[0], training.CurrentTraining);

        // Skipping must do three things at once: store the flag in the profile, end the step on
        // show and empty the queue so that nothing follows.
        training.SkipTraining();
        Assert.True(BaseProfile.SkipTraining);
        Assert.Null(training.CurrentTraining);
        Assert.Empty(training.TrainingsQueue);
        // The toggle is given no reference to the manager, yet switching it on must clear both the
        // stored flag and the manager's own, along with the list of completed steps.
        new SceneObject("Toggle").AddComponent<TrainingToggle>().ToggleAction(true);

        Assert.False(BaseProfile.SkipTraining);
        Assert.False(training.TrainingSkipped);
        Assert.Equal(0, TrainingManager.CompleteTrainingsCount);
        Assert.Empty(TrainingManager.CompletedTrainings);
    }

    [Fact]
    public void A_mission_panel_due_during_a_step_waits_for_it_and_the_next_step_waits_for_the_panel()
    {
        var training = Course(out var steps, "First", "Second");
        var panel = new SceneObject("QwestCompletePanel").AddComponent<QwestCompletePanel>();
        panel.MissionCompletePanel = new SceneObject("MissionCompletePanel");
        panel.MissionCompletePanel.SetActive(false);
        world.Harness.StepSeconds(0.5f);
        Assert.Same(steps[0], training.CurrentTraining);

        panel.ShowCompletedQwestInfo("Done: mission complete!", new UniversalReward { MoneyReward = 100 });
        // The panel was asked for while a step is current, so two frames later it must still be
        // hidden; the request is held, not lost.
        world.Harness.StepFrames(2);
        Assert.False(panel.MissionCompletePanel.ActiveSelf);

        training.ClickOnBlockerPanel();
        world.Harness.StepFrames(2);
        Assert.True(panel.MissionCompletePanel.ActiveSelf);
        // Course sets the gap between steps to 0, so a whole second without a new step shows that
        // the open panel is what holds it back.
        world.Harness.StepSeconds(1f);
        Assert.Null(training.CurrentTraining);

        panel.HideQwestInfo();
        // Long enough for the panel to finish closing, which may take up to a second when no fade
        // completes, and for the waiting step to appear after it.
        world.Harness.StepSeconds(1.5f);
        Assert.False(panel.MissionCompletePanel.ActiveSelf);
        Assert.Same(steps[1], training.CurrentTraining);
    }

    private static bool GameplayUtilsPaused => global::Game.Menus.GameplayUtils.OnPause;

    /// <summary>
    /// Builds a manager with one step per name, in the given order. The steps are handed out as
    /// well, so a test can compare CurrentTraining with the very object it expects.
    /// </summary>
    private TrainingManager Course(out TrainingBase[] steps, params string[] names)
    {
        var holder = new SceneObject("Training");
        holder.SetActive(false);
        var training = holder.AddComponent<TrainingManager>();
        // A 0.1 s start delay lets a 0.5 s step of the clock reach the first training, and a gap
        // of 0 brings the next one without a wait unless a test raises it.
        training.TimeToStartTrainings = 0.1f;
        training.TimeBetweenTrainings = 0f;
        steps = new TrainingBase[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var element = new SceneObject("Element" + i).AddComponent<RectTransform>();
            var step = new SceneObject(names[i]).AddComponent<TrainingBase>();
            step.TrainingName = names[i];
            step.ObjectForActive = element;
            steps[i] = step;
        }
        training.StartTrainings = steps;
        // Activated last, so the manager wakes with its delays and its list of steps already set.
        holder.SetActive(true);
        return training;
    }
}
