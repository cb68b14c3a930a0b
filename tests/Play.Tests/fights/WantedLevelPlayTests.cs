/*
 * Has the hero shoot a police officer and times how soon a wanted star and a police car follow.
 * The test runs in its own game, since it needs a clean record at the start and leaves a crime
 * behind. It waits until traffic is set up, moves the hero within range, fires until the officer
 * is dead and then polls both outcomes against the time of the kill.
 */
using Game.Character;
using Game.Npc;
using Game.Traffic;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Xunit;
using Xunit.Abstractions;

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
        // Traffic is set up only after a delay, and without it no police car could come, so the
        // test waits one second beyond it.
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
        // Goes straight towards the officer and stops 8 m short: from 30 m away he moves 22 m.
        // Within 8 m the Max gives 0, so he stays put instead of backing off.
        var place = game.Position + (to.Normalized() * MathF.Max(0f, to.Length() - 8f));
        game.Teleport(place, MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg, settle: 1f);
        game.Player.Weapons!.ChooseSlot(2);
        game.Seconds(0.5f);
        var gun = Assert.IsAssignableFrom<RangedWeapon>(game.Player.Weapons.CurrentWeapon);
        // Without scatter each shot goes where it is aimed, so the result does not hang on chance.
        gun.ScatterAngle = 0f;

        // He fires at the officer's chest until the officer is down, each shot down the guns' own damage road.
        for (var t = 0f; t < 10f && !status.Dead; t += gun.AttackDelay + 0.05f)
        {
            gun.Attack(game.Player, officer.Transform.TransformPoint(new Vector3(0f, 1.3f, 0f)) - gun.Muzzle!.Position);
            game.Seconds(gun.AttackDelay + 0.05f);
        }
        Assert.True(status.Dead, $"the officer has {status.Health.Current} health left");
        var killed = Time.time;

        // Null means not seen yet. Each time is written once, at its first sighting, and the loop
        // ends when both are known or 15 s have passed.
        float? star = null, car = null;
        while (Time.time < killed + 15f && (star is null || car is null))
        {
            game.Seconds(0.1f);
            // The search includes inactive images, so the filter on ActiveInHierarchy is what
            // tells a lit star from a hidden one.
            var lit = display.Transform.Find("Stars")!.SceneObject.GetComponentsInChildren<Skyline.Engine.UI.Image>(true).Count(i => i.SceneObject.Name == "Lit" && i.SceneObject.ActiveInHierarchy);
            if (star is null && factions.WantedStars >= 1 && display.ActiveInHierarchy && lit >= 1)
            {
                star = Time.time - killed;
            }
            if (car is null && traffic.SpawnedVehicles.Any(v => v.GetComponentInChildren<Autopilot>() is { } a && a is not TransformerAutopilot))
            {
                car = Time.time - killed;
            }
        }
        output.WriteLine($"police standing {factions.GetPlayerRelationsValue(Faction.Police)}; star after {star:F1} s, police car after {car:F1} s");
        // Comparing null with a number gives false, so a star or car that never came fails here as
        // well as one that came late.
        Assert.True(star <= 2f, "a star lights within 2 s of the kill");
        Assert.True(car <= 15f, "a police car sets out within 15 s of the kill");
    }
}
