/*
 * Plays the newcomer's stages across the city: a car driven to a metro station, a metro ride, a
 * wanted star earned and shaken off, a shotgun bought, and a death paid for. StationBesideARoad
 * picks the station, stop and road direction that the drive needs, and the ride then starts from
 * that same station. The stages share one running game, so each begins where the last left the
 * hero: the ride needs him at the station's head, and the escape needs the star already lit.
 * Controls are held while game time is stepped, then released before the outcome is asserted.
 */
using Game.Npc;
using Game.Quests;
using Game.Shop;
using Game.Traffic;
using Game.Vehicle;
using Skyline.Content.Npc;
using Skyline.Content.Ui;

namespace Skyline.Play.Tests;

public sealed partial class Newcomer
{
    /// <summary>The station nearest a road, with a stop on the station's side of that road and the road's direction.</summary>
    public (Metro Station, Vector3 Stop, Vector3 RoadAlong) StationBesideARoad()
    {
        // Pairs each station with each road and keeps the pairs where the station's head projects
        // strictly between the road's ends, so the stop can't fall beyond the road. The pair with
        // the smallest level distance wins. MinBy throws if no pair is left, because the pairs are
        // value tuples.
        var (station, road) = MetroManager.Instance.Metros.SelectMany(m => game.Layout.Roads.Select(r => (Station: m, Road: r)))
            .Where(p => Along(p.Road, p.Station.EnterPoint!.Position) is var a && a > 0f && a < p.Road.Length)
            .MinBy(p => Across(p.Road, p.Station.EnterPoint!.Position).Length());
        var roadAlong = Vector3.Normalize(road.End - road.Start);
        var stationSide = Across(road, station.EnterPoint!.Position).Normalized();
        // The stop lies level with the station's head along the road and half of HalfWidth off the
        // centre line towards it. With a HalfWidth of 6 that is 3 m to the station's side. The 0.2
        // m lifts it off the road surface.
        var stop = road.Start + (roadAlong * Along(road, station.EnterPoint.Position)) + (stationSide * road.HalfWidth * 0.5f) + new Vector3(0f, 0.2f, 0f);
        return (station, stop, roadAlong);
    }

    /// <summary>
    /// Expects stop and roadAlong as StationBesideARoad returns them. It ends with the hero on foot
    /// at the station and CurrentMetro set to it, which RidesTheMetroFrom relies on.
    /// </summary>
    public void DrivesAStolenCarTo(Metro station, Vector3 stop, Vector3 roadAlong)
    {
        var metro = MetroManager.Instance;
        using var vehicles = new ParkedVehicles(game);
        // Yaw counts from +Z towards +X: a road along +Z gives 0 degrees, one along +X gives 90.
        var yaw = MathF.Atan2(roadAlong.X, roadAlong.Z) * MathX.Rad2Deg;
        var from = stop - (roadAlong * 60f);
        vehicles.HideTrafficCars();
        vehicles.HidePassersBy(from, 40f);
        vehicles.HidePassersBy(stop, 40f);
        game.ClearAround(from, 20f);
        // A car parked at the kerb, the hero on the sidewalk beside it.
        var car = vehicles.Spawn<DrivableCar>("Universal", from, Rotation.Euler(0f, yaw, 0f));
        game.Teleport(from - (car.Transform.Right * 2.5f), yaw, settle: 1f);
        Tap("GetIn");
        Assert.True(Until(() => interactions.sitInVehicle, 8f), "G beside the car seats the hero at its wheel");
        Assert.Same(car, interactions.LastDrivableVehicle);
        // The distance left is measured along the road and is signed, so the loop ends 6 m short
        // of the stop and also if the car overshoots it. The 30 s limit keeps a stuck car from
        // hanging the test; the distance assertion further down then reports it.
        for (var t = 0f; t < 30f && Vector3.Dot(stop - car.Transform.Position, roadAlong) > 6f; t += 0.1f)
        {
            var to = (stop - car.Transform.Position).Flat().Normalized();
            // The Y part of the cross product is the sine of the heading error, signed by side:
            // facing +Z with the stop towards +X gives +1. Multiplied by 4, it reaches full lock
            // from a sine of 0.25, about 14 degrees, and eases off below that.
            var turn = Vector3.Dot(Vector3.Cross(car.Transform.Forward.Flat().Normalized(), to), Vector3.UnitY);
            game.Axis("Horizontal", Math.Clamp(turn * 4f, -1f, 1f));
            // Throttle is simply on below a speed of 40 and off above it, which keeps the car slow
            // enough to brake near the stop.
            game.Axis("Vertical", car.Speed() < 40f ? 1f : 0f);
            Seconds(0.1f);
        }
        game.Axis("Horizontal", 0f);
        // Brakes until the speed is 3 or less, or 8 s have gone; the release and the half second
        // after it let the car settle before its distance is measured.
        for (var t = 0f; t < 8f && car.Speed() > 3f; t += 0.1f)
        {
            game.Axis("Vertical", -1f);
            Seconds(0.1f);
        }
        game.Release();
        Seconds(0.5f);
        Assert.True(Vector3.Distance(car.Transform.Position.Flat(), stop.Flat()) < 15f, $"the car stopped {Vector3.Distance(car.Transform.Position.Flat(), stop.Flat()):F1} m from the station");
        Tap("GetOut");
        Assert.True(Until(() => !interactions.inVehicle, 4f), "G gets the hero out");
        Seconds(1f);
        var head = station.EnterPoint!.Position;
        for (var t = 0f; t < 20f && Vector3.Distance(game.Position.Flat(), head.Flat()) > 1f; t += 0.1f)
        {
            // The direction is worked out afresh every 0.1 s, so the hero corrects his course as
            // he walks the last metres.
            game.Steer(head - game.Position);
            Seconds(0.1f);
        }
        game.Release();
        Seconds(0.5f);
        Assert.Same(station, metro.CurrentMetro);
    }

    public void RidesTheMetroFrom(Metro station)
    {
        var metro = MetroManager.Instance;
        var button = ScreenMouse.Find("UI/Canvas/Game/GetInMetro");
        Assert.Same(metro.getInButton, button);
        Assert.True(button.ActiveInHierarchy, "the Metro button shows at the station's head");
        mouse.Click(button.GetComponent<RectTransform>()!);
        Assert.True(metro.InMetro, "the Metro button takes the hero down");
        Assert.True(Until(() => metro.MetroPanel!.SceneObject.ActiveInHierarchy, 15f), "the metro map opens after the stairs");
        // Takes the first station in the list other than the one he stands at, and throws if there
        // is no other.
        var to = metro.Metros.First(m => m != station);
        var choice = metro.MetroPanel!.Transform.Find("Stations/" + to.SceneObject.Name)!.GetComponent<RectTransform>()!;
        // The first click only marks the terminus; a second click on the same station closes the
        // map and starts the ride.
        mouse.Click(choice);
        Assert.Same(to, metro.TerminusMetro);
        mouse.Click(choice);
        Assert.False(metro.MetroPanel.SceneObject.ActiveInHierarchy);
        Assert.True(Until(() => !metro.InMetro, 12f), "the ride ends");
        Assert.Same(to, metro.CurrentMetro);
        Assert.True(Vector3.Distance(game.Position, to.EnterPoint!.Position) < 8f, $"the hero comes up at {to.SceneObject.Name}");
    }

    public void EarnsAStarAndAPoliceCar()
    {
        var traffic = TrafficManager.Instance;
        var factions = FactionsManager.Instance;
        // The stage only proves something from a clean start, so both the faction state and the
        // HUD row must show no stars.
        Assert.Equal(0, factions.WantedStars);
        Assert.Equal(0, LitStars());
        // On the avenue, the traffic running, so that the police can send a car.
        var place = game.OnTheLongestAvenue(90f);
        game.ClearAround(place.At, 30f);
        game.Teleport(place.At, place.Yaw);
        // Two passers-by in the hero's way, one after the other, each punched until hurt.
        for (var victim = 0; victim < 2; victim++)
        {
            // The extra 180 degrees turns the passer-by to face the hero from 1.2 m away, within
            // reach of a jab.
            var walker = PoolManager.Instance.GetFromPool(NpcTemplates.Civilian, game.Position + (game.Player.Transform.Forward * 1.2f), Rotation.Euler(0f, game.Player.Transform.EulerAngles.Y + 180f, 0f))!;
            var health = walker.GetComponent<HumanoidStatusNPC>()!.Health;
            Seconds(0.3f);
            // Full health is read after the short settling wait, so only a loss from the jabs
            // counts. Up to seven jabs fit into the 5 s, one every 0.8 s.
            var full = health.Current;
            for (var t = 0f; t < 5f && health.Current >= full; t += 0.8f)
            {
                Tap("Jab");
                Seconds(0.8f);
            }
            Assert.True(health.Current < full, $"passer-by {victim + 1} is hurt");
        }
        var hurt = Time.time;
        // A police car is recognised by an active spawned vehicle carrying an Autopilot that is
        // not a TransformerAutopilot.
        bool PoliceCar() => traffic.SpawnedVehicles.Any(v => v.SceneObject.ActiveInHierarchy && v.GetComponentInChildren<Autopilot>() is { } a && a is not TransformerAutopilot);
        Assert.True(Until(() => LitStars() >= 1, 2f), "a star lights");
        Assert.True(Until(PoliceCar, 15f), "a police car comes for the hero");
        output.WriteLine($"police car after {Time.time - hurt:F1} s");
    }

    public void FliesAwayUntilTheStarCoolsOff()
    {
        // Up and away where the police cannot follow, until the star cools off.
        TapKey(Key.F);
        game.Axis("Vertical_R", 1f);
        game.Axis("Vertical", 1f);
        Seconds(3f);
        game.Release();
        Assert.True(motor.IsSuperFlying);
        // LitStars also gives 0 when the whole row is hidden, so the faction's own count is
        // checked with it.
        Assert.True(Until(() => LitStars() == 0 && FactionsManager.Instance.WantedStars == 0, 60f), "the star cools off");
        Assert.True(Until(() => !WantedDisplay().ActiveInHierarchy, 30f), "the star row goes once the police have given up");
        game.Axis("Vertical_R", -1f);
        game.Axis("Vertical", 1f);
        // Height is measured from the Spawn place, not from what lies below the hero. The descent
        // ends within 3 m of that level or after 20 s, and the second F leaves flight for the
        // remaining drop.
        var ground = game.Layout.Place("Spawn").Position.Y;
        for (var t = 0f; t < 20f && game.Position.Y - ground > 3f; t += Frame)
        {
            game.Harness.StepFrames(1, Frame);
        }
        game.Release();
        TapKey(Key.F);
        Assert.True(Until(() => motor.AnimOnGround, 20f), "back on the ground");
    }

    public void BuysAShotgun()
    {
        var money = PlayerInfoManager.Money;
        mouse.Click("UI/Canvas/Game/ShopButton");
        mouse.Click(Shop + "Categories/Weapons");
        mouse.Click(Shop + "Elements/Weapons/Viewport/Content/Shotgun");
        mouse.Click(Shop + "BuyPanel/BuyButton");
        mouse.Click(Shop + "DialogPanels/WeaponDialog/Slot3");
        Assert.Equal(money - 2500, PlayerInfoManager.Money);
        mouse.Click(Shop + "CloseShop");
        Assert.False(ShopManager.IsOpen);
        // The shop's slots count from 0 and the keys from 1, so the weapon put in Slot3 is drawn
        // with Digit4.
        TapKey(Key.Digit4);
        var weapons = game.Player.Weapons!;
        Assert.Equal("Shotgun", weapons.CurrentWeapon?.Name);
        Assert.True(weapons.CurrentWeapon!.SceneObject.ActiveInHierarchy, "the shotgun is in the hero's hand");
    }

    public void DiesAndResurrects()
    {
        var money = PlayerInfoManager.Money;
        var manager = PlayerDieManager.Instance!;
        // A gang member's blow the hero cannot take.
        var gang = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, game.Position + (game.Player.Transform.Forward * 1.5f), Quaternion.Identity)!;
        // The blow is dealt directly, with the gang member only as its owner, so he can go back to
        // the pool at once.
        game.Player.OnHit(DamageType.MeleeHit, gang.GetComponent<HitEntity>(), 100000f, game.Position, Vector3.UnitY, 0f);
        PoolManager.Instance.ReturnToPool(gang);
        Assert.True(game.Player.Dead);
        Seconds(1.5f);
        var button = ScreenMouse.Find("DeathScreen/DeadPanel/" + ResurrectionButton.Name);
        Assert.True(button.ActiveInHierarchy, "the death panel offers Resurrect");
        Assert.Contains("$ 500", button.GetComponentInChildren<Text>()!.Content);
        mouse.Click(button.GetComponent<RectTransform>()!);
        Assert.False(game.Player.Dead);
        Assert.Equal(money - 500, PlayerInfoManager.Money);
        Assert.True(Vector3.Distance(manager.HospitalRessurectPoint!.Transform.Position, game.Position) < 1.5f, "back at the hospital");
        // Waits well past the resurrection, so that a late scene change, a returning death panel
        // or a second death would fail the stage.
        Seconds(5f);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.False(manager.Links.DeadPanel!.SceneObject.ActiveSelf);
        Assert.False(game.Player.Dead);
    }
}
