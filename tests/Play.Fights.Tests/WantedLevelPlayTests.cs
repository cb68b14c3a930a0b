/*
 * Plays the road from a crime to the police response in a whole game, which each test starts for
 * itself and disposes of. One test shoots the nearest officer dead and times the first lit star
 * and the first police car. The other follows the training course as a newcomer, hurts two
 * pedestrians, and checks the standing, the star row, its caption and the wanted step until the
 * police cool off. Both must wait for the traffic's deferred set-up first, as the police car is
 * looked for among its spawned vehicles.
 */
using Game.Npc;
using Game.Quests;
using Game.Traffic;
using Game.Weapons;
using Skyline.Content.Characters;
using Skyline.Content.Npc;

namespace Skyline.Play.Tests;

/// <summary>Killing an officer is a crime: a star lights at once, and a police car comes for the hero.</summary>
public sealed class WantedLevelPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void Shooting_the_nearest_officer_dead_lights_a_star_within_2_s_and_brings_a_police_car_within_15_s()
    {
        using var game = new GamePlayFixture();
        Assert.Empty(game.LoadErrors);
        var traffic = TrafficManager.Instance;
        game.Seconds(TrafficManager.DeferredSetUpDelay + 1f);
        Assert.True(traffic.Awaked);
        var factions = FactionsManager.Instance;
        Assert.Equal(0, factions.WantedStars);
        var display = SceneObject.Find("WantedLevel")!.Transform.Find("Display")!.SceneObject;
        Assert.False(display.ActiveSelf, "no stars while the hero is in good standing");

        var officer = SceneObject.FindAllOfType<BaseNPC>().Where(n => n.StatusNpc is { Faction: Faction.Police, Dead: false })
            .OrderBy(n => Vector3.Distance(n.Transform.Position, game.Position)).First();
        var status = officer.StatusNpc!;
        var to = (officer.Transform.Position - game.Position).Flat();
        // He is put 8 m short of the officer on the line between them: from 30 m off he moves 22
        // m. Nearer than 8 m the maximum gives 0 and he stays, where a negative length would move
        // him backwards.
        var place = game.Position + (to.Normalized() * MathF.Max(0f, to.Length() - 8f));
        // The yaw is measured from +Z towards +X, hence X before Z: an officer due +X gives 90
        // degrees.
        game.Teleport(place, MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg, settle: 1f);
        game.Player.Weapons!.ChooseSlot(2);
        game.Seconds(0.5f);
        var gun = Assert.IsAssignableFrom<RangedWeapon>(game.Player.Weapons.CurrentWeapon);
        // Without scatter each round goes just where it is aimed, so a miss can't come from
        // chance.
        gun.ScatterAngle = 0f;

        // He fires at the officer's chest until the officer is down, each shot down the guns' own damage road.
        for (var t = 0f; t < 10f && !status.Dead; t += gun.AttackDelay + 0.05f)
        {
            // The direction is worked out anew for each shot, since the officer and the muzzle may
            // both have moved.
            gun.Attack(game.Player, officer.Transform.TransformPoint(new Vector3(0f, 1.3f, 0f)) - gun.Muzzle!.Position);
            // The wait outlasts the gun's attack delay by 0.05 s, so the next shot doesn't come
            // too soon.
            game.Seconds(gun.AttackDelay + 0.05f);
        }
        Assert.True(status.Dead, $"the officer has {status.Health.Current} health left");
        // Read after the last shot's wait, so the times below run from slightly after the death.
        var killed = Time.time;

        // Null means not seen yet. Each is set once, so it keeps the first sighting, and the loop
        // ends early when both are in.
        float? star = null, car = null;
        while (Time.time < killed + 15f && (star is null || car is null))
        {
            game.Seconds(0.1f);
            var lit = display.Transform.Find("Stars")!.SceneObject.GetComponentsInChildren<Skyline.Engine.UI.Image>(true).Count(i => i.SceneObject.Name == "Lit" && i.SceneObject.ActiveInHierarchy);
            // The star counts only when the police's tally, the visible display and a lit image
            // all agree.
            if (star is null && factions.WantedStars >= 1 && display.ActiveInHierarchy && lit >= 1)
            {
                star = Time.time - killed;
            }
            // A police car is known here by its Autopilot, and the transformer's kind is ruled
            // out.
            if (car is null && traffic.SpawnedVehicles.Any(v => v.GetComponentInChildren<Autopilot>() is { } a && a is not TransformerAutopilot))
            {
                car = Time.time - killed;
            }
        }
        output.WriteLine($"police standing {factions.GetPlayerRelationsValue(Faction.Police)}; star after {star:F1} s, police car after {car:F1} s");
        // A comparison with null is false, so a star that never lit fails here as a late one does.
        Assert.True(star <= 2f, "a star lights within 2 s of the kill");
        Assert.True(car <= 15f, "a police car sets out within 15 s of the kill");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void A_newcomer_who_hurts_two_pedestrians_within_10_s_is_told_sees_the_first_star_and_a_police_car_and_then_the_police_cool_off(float frame)
    {
        using var game = new GamePlayFixture(() => { }, liveQuests: true);
        // Layout faults are gathered along the way and asserted near the end, so one doesn't cut
        // the play short.
        var faults = new List<string>();
        var training = TrainingManager.Instance!;
        var mouse = new ScreenMouse(game.Harness);
        game.Harness.StepSeconds(4f, frame);
        game.TakeDailyBonus();
        // The course's first steps, as a newcomer follows them: he runs, then taps each message away.
        var started = Time.time;
        // Each pass does one thing, running or tapping, for a quarter of a second, then lets go of
        // the stick and looks again at the step the course is on.
        while (Time.time - started < 30f && !StartStepsDone())
        {
            if (training.CurrentTraining is TrainingInput)
            {
                game.Axis("Vertical", 1f);
            }
            else if (training.CurrentTraining is not null)
            {
                mouse.Click("UI/Canvas/Game/TrainingPanel/Blocker");
            }
            game.Harness.StepSeconds(0.25f, frame);
            game.Axis("Vertical", 0f);
        }
        var traffic = TrafficManager.Instance;
        // Only what is left of the set-up delay is waited out; if the course took longer, the
        // maximum makes it 0.
        game.Harness.StepSeconds(MathF.Max(0f, TrafficManager.DeferredSetUpDelay + 1f - Time.time), frame);
        Assert.True(traffic.Awaked);
        var factions = FactionsManager.Instance;
        var root = SceneObject.Find(WantedLevelUi.RootName)!;
        var display = root.GetComponent<WantedLevelDisplay>()!;
        var device = mouse.Device;
        var place = game.OnTheLongestAvenue(55f);
        // Nobody near but the two he hurts; the traffic drives on, for the police car comes out of it.
        using var vehicles = new ParkedVehicles(game);
        vehicles.HidePassersBy(place.At, 40f);
        game.Teleport(place.At, place.Yaw, settle: 1f);

        // The first pedestrian is kicked: the police watch him, and the course says what that means.
        Hurt(NpcTemplates.Civilian, Key.X);
        // One crime takes the standing to -1, which is half a star: the row shows, none is lit and
        // the first is filled to 0.5.
        Assert.Equal(-1f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.True(display.Display!.ActiveInHierarchy, "the star row shows after one crime");
        Assert.Equal(0, display.Lit.Count(l => l.ActiveInHierarchy));
        Assert.True(display.Filling[0].SceneObject.ActiveInHierarchy && display.Filling[0].FillAmount == 0.5f, "the first star fills half way");
        Assert.Equal(WantedLevelDisplay.Watching, display.Caption!.Content);
        // The course gets up to 20 × 0.25 = 5 s to bring up its wanted step.
        for (var i = 0; i < 20 && training.CurrentTraining?.TrainingName != "Wanted"; i++)
        {
            game.Harness.StepSeconds(0.25f, frame);
        }
        Assert.Equal("Wanted", training.CurrentTraining?.TrainingName);
        ScreenLayout.Look(game, "the wanted step of the course", faults);
        mouse.Click("UI/Canvas/Game/TrainingPanel/Blocker");
        Assert.Null(training.CurrentTraining);
        ScreenLayout.Look(game, "watched by the police", faults);
        // Kept before the second blow, which moves LastCrimeTime on.
        var firstCrime = factions.LastCrimeTime;

        // A second one punched within 10 s lights the first star, and a police car sets out.
        Hurt(NpcTemplates.Civilian, Key.Z);
        // Checks the test's own pace: the star below is only evidence for two crimes within 10 s
        // if they were that close.
        Assert.True(factions.LastCrimeTime - firstCrime < 10f);
        Assert.Equal(1, factions.WantedStars);
        Assert.True(display.Lit[0].ActiveInHierarchy, "the first star is lit");
        Assert.Equal(WantedLevelDisplay.Chasing, display.Caption.Content);
        ScreenLayout.Look(game, "wanted, one star", faults);
        float? car = null;
        var cooling = false;
        // The police car and its crew go for him; he waits it out unhurt, for a death would clear the standing at once.
        game.Player.Immortal = true;
        // Ends once the star row goes dark, or after 40 s, when the assert on the row below fails.
        for (var t = 0f; t < 40f && display.Display.ActiveInHierarchy; t += 0.25f)
        {
            game.Harness.StepSeconds(0.25f, frame);
            // The course may point at Get in when the police car stops by him: he taps on.
            if (training.CurrentTraining is not null)
            {
                mouse.Click("UI/Canvas/Game/TrainingPanel/Blocker");
            }
            // Keeps the first sighting. The time is that of the step's start, so a car seen after
            // the first quarter second counts as 0 s.
            car ??= traffic.SpawnedVehicles.Any(v => v.GetComponentInChildren<Autopilot>() is { } a && a is not TransformerAutopilot) ? t : null;
            // Latched, because the caption need only have been seen once and the row is gone by
            // the time it is asserted.
            cooling |= display.Caption.Content == WantedLevelDisplay.CoolingOff;
        }
        game.Player.Immortal = false;
        var cooledAfter = Time.time - factions.LastCrimeTime;
        output.WriteLine($"at 1/{1f / frame:F0} s: a police car {car:F1} s after the star; the star row went {cooledAfter:F1} s after the last crime");
        ScreenLayout.AssertNone(faults, output);
        Assert.True(car <= 15f, "a police car sets out within 15 s of the star");
        Assert.True(cooling, "the row says the police cool off");
        Assert.False(display.Display.ActiveInHierarchy, "the stars fade");
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Police));
        // The lower bound catches police who forget too early; the 6 s above it leaves room for
        // the fading and the quarter-second steps.
        Assert.InRange(cooledAfter, FactionsManager.PolliceAttentionTime, FactionsManager.PolliceAttentionTime + 6f);

        // A step without an ObjectForActive counts as done, so the loop above doesn't wait for it.
        bool StartStepsDone() => training.StartTrainings.All(s => TrainingManager.CompletedTrainings.Contains(s.TrainingName) || s.ObjectForActive is null);

        // Puts a pedestrian 1.2 m ahead, facing the hero, strikes once and gives the blow 0.9 s to
        // land. It fails at once on a miss, so the checks after it can count on a hurt person. He
        // goes back to the pool at the end, which clears the spot for the next one.
        void Hurt(string template, Key key)
        {
            var npc = PoolManager.Instance.GetFromPool(template, game.Position + (place.Along * 1.2f), Rotation.Euler(0f, place.Yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
            game.Harness.StepSeconds(0.3f, frame);
            var health = npc.StatusNpc!.Health.Current;
            device.SetKey(key, true);
            game.Harness.StepSeconds(0.1f, frame);
            device.SetKey(key, false);
            game.Harness.StepSeconds(0.9f, frame);
            Assert.True(npc.StatusNpc.Health.Current < health, $"the {key} missed");
            PoolManager.Instance.ReturnToPool(npc.SceneObject);
        }
    }
}
