using Game.Traffic;
using Game.Vehicle;

namespace Skyline.Play.Tests;

/// <summary>
/// The vehicles a test rides: the stage's parked one (parked there again when another test took it), or one put on a
/// road. Disposing gets the hero out and puts back every vehicle it spawned and every passer-by it hid.
/// </summary>
public sealed class ParkedVehicles(GamePlayFixture game) : IDisposable
{
    private readonly List<SceneObject> spawned = [];
    private readonly List<SceneObject> hidden = [];
    private int? trafficLimit;

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Instance!;

    /// <summary>
    /// The vehicle standing within that distance of the stage's spot; with <paramref name="clearRoad"/> the passers-by
    /// near it step aside, as anyone in its way would throw the rider off.
    /// </summary>
    public T AtSpot<T>(IEnumerable<(string, Vector3, Quaternion)> spot, string template, float within, bool clearRoad = true) where T : DrivableVehicle
    {
        var (_, at, rotation) = spot.Single();
        var vehicle = SceneObject.FindAllOfType<T>().FirstOrDefault(v => Vector3.Distance(v.Transform.Position, at) < within);
        if (vehicle is null)
        {
            vehicle = Spawn<T>(template, at, rotation);
            game.Seconds(1f);
        }
        if (clearRoad)
        {
            // The robot cars that chase the hero drive no traffic route, so they are sent back apart.
            game.ClearAround(at, radius: 0f);
            HidePassersBy(at, 40f);
            HideTrafficCars();
        }
        return vehicle;
    }

    /// <summary>Everyone but the hero within that distance steps out of the scene until the test ends.</summary>
    public void HidePassersBy(Vector3 around, float within)
    {
        // The city's people are NPCs (only the hero is a Human): one at a vehicle's side blocks its door or throws its rider.
        foreach (var passerBy in SceneObject.FindAllOfType<Game.Npc.BaseNPC>().Where(npc => Vector3.Distance(npc.Transform.Position, around) < within))
        {
            passerBy.SceneObject.SetActive(false);
            hidden.Add(passerBy.SceneObject);
        }
    }

    /// <summary>Every vehicle but <paramref name="except"/> within that distance steps out of the scene until the test ends.</summary>
    public void HideVehicles(Vector3 around, float within, DrivableVehicle? except = null)
    {
        foreach (var vehicle in SceneObject.FindAllOfType<DrivableVehicle>().Where(v => v != except && Vector3.Distance(v.Transform.Position, around) < within))
        {
            vehicle.SceneObject.SetActive(false);
            hidden.Add(vehicle.SceneObject);
        }
    }

    /// <summary>
    /// Every car the traffic drives steps out of the scene and no new one comes until the test ends: a car passing
    /// closer than the test's vehicle would be offered by the get-in button instead, or run into the rider.
    /// </summary>
    public void HideTrafficCars()
    {
        var traffic = TrafficManager.Instance;
        trafficLimit ??= traffic.MaxCountVehicles;
        traffic.MaxCountVehicles = 0;
        foreach (var driver in SceneObject.FindAllOfType<TrafficDriver>())
        {
            var car = driver.GetComponentInParent<DrivableVehicle>()?.SceneObject ?? driver.SceneObject;
            if (car.ActiveSelf && !hidden.Contains(car))
            {
                car.SetActive(false);
                hidden.Add(car);
            }
        }
    }

    /// <summary>
    /// The hero stands <paramref name="metres"/> along the longest avenue with what earlier tests left there cleared
    /// away, no traffic, and no passer-by within <paramref name="clear"/> metres; returns where he stands.
    /// </summary>
    public (Vector3 At, Vector3 Along, float Yaw) StandAloneOnTheAvenue(float metres, float clear, float settle = 2f)
    {
        var place = game.OnTheLongestAvenue(metres);
        game.ClearAround(place.At);
        HideTrafficCars();
        HidePassersBy(place.At, clear);
        game.Teleport(place.At, place.Yaw, settle);
        return place;
    }

    /// <summary>A vehicle from its pool, handed back when the test ends.</summary>
    public T Spawn<T>(string template, Vector3 at, Quaternion rotation) where T : DrivableVehicle
    {
        var vehicle = PoolManager.Instance.GetFromPool<T>(template, at, rotation)!;
        spawned.Add(vehicle.SceneObject);
        return vehicle;
    }

    /// <summary>A vehicle put down at a point facing a yaw, the hero beside it walked there with GetIn and seated.</summary>
    public T Mount<T>(string template, Vector3 at, float yaw) where T : DrivableVehicle
    {
        var vehicle = Spawn<T>(template, at, Rotation.Euler(0f, yaw, 0f));
        game.Teleport(at - (vehicle.Transform.Right * 2f) - (vehicle.Transform.Forward * 1f), yaw);
        Interactions.LastDrivableVehicle = vehicle;
        Interactions.GetIntoVehicle();
        WaitUntilIn(seated: true);
        game.Seconds(0.3f);
        return vehicle;
    }

    /// <summary>Steps a tenth of a second at a time, up to <paramref name="seconds"/>, until the hero is in (or seated, if asked).</summary>
    public void WaitUntilIn(bool seated, float seconds = 8f)
    {
        for (var i = 0; i < seconds * 10f && !(seated ? Interactions.sitInVehicle : Interactions.inVehicle); i++)
        {
            game.Seconds(0.1f);
        }
    }

    /// <summary>
    /// Steps up to five seconds until the get-in button offers that vehicle: a car of the traffic passing closer than it
    /// is offered instead for a moment, as it would be to a player.
    /// </summary>
    public void WaitUntilOffered(DrivableVehicle vehicle)
    {
        for (var i = 0; i < 50 && Interactions.LastDrivableVehicle != vehicle; i++)
        {
            game.Seconds(0.1f);
        }
    }

    /// <summary>Holds the button for a tenth of a second.</summary>
    public void Press(string button)
    {
        game.Button(button, true);
        game.Seconds(0.1f);
        game.Button(button, false);
    }

    public void Dispose()
    {
        if (Interactions.inVehicle)
        {
            Interactions.InstantExitVehicle(false);
        }
        game.Release();
        game.Player.Resurrect();
        Interactions.ClearNearestVehicle();
        Interactions.LastDrivableVehicle = null;
        foreach (var obj in spawned)
        {
            if (!PoolManager.Instance.ReturnToPool(obj))
            {
                EngineObject.Destroy(obj);
            }
        }
        foreach (var obj in hidden)
        {
            obj.SetActive(true);
        }
        if (trafficLimit is { } limit)
        {
            TrafficManager.Instance.MaxCountVehicles = limit;
        }
        game.Seconds(0.5f);
    }
}
