using Game.Character;
using Game.GlobalComponent;
using Skyline.Content.Audio;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.Content.Ui;
using Skyline.Engine.Audio;
using Skyline.Engine.UI;

namespace Skyline.Content.Vehicles;

/// <summary>
/// The "Game" scene's vehicle stage: the player's interaction and death managers with the death screen, the crash and
/// horn sounds of the scene's point sounds, and three cars parked on the road beside the spawn.
/// </summary>
public static class VehicleStage
{
    public const string PointSound = "VehiclePointSound";
    public const string DeadMessage = "Game over";

    /// <summary>Cars of each model the pools hold from the start.</summary>
    public const int CarsPerModel = 2;

    private static readonly string[] Parked = ["Universal", "MamasCar", "Arancione"];

    /// <summary>Starts making the cars' sounds on a worker, ahead of the pools' cars that play them.</summary>
    public static void PrepareSounds() => VehicleSounds.PrepareInBackground([.. VehicleTemplates.Cars.Select(c => c.EngineHz)]);

    /// <summary>The vehicle pools: every drivable kind's, and the cars' own.</summary>
    public static void InitPools(PoolManager pools)
    {
        VehicleTemplates.InitPools(pools, CarsPerModel);
        foreach (var car in VehicleTemplates.CarNames)
        {
            pools.InitPoolingPrefab(car, CarsPerModel);
        }
    }

    internal static void RegisterPointSound() =>
        Templates.Register(PointSound, () =>
        {
            var obj = new SceneObject(PointSound);
            SoundSources.Positioned(obj, 80f);
            return obj;
        });

    /// <summary>The vehicles' sounds by kind, added to the scene's point sounds.</summary>
    public static void AddSounds(PointSoundManager sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        sounds.pointSound ??= PointSound;
        sounds.AudioClips.AddRange(
        [
            new PointSoundManager.AudioClipConfig { name = "CarHit", clip = VehicleSounds.Crash(false), type = TypeOfSound.CarHit },
            new PointSoundManager.AudioClipConfig { name = "StrongCarHit", clip = VehicleSounds.Crash(true), type = TypeOfSound.StrongCarHit },
            new PointSoundManager.AudioClipConfig { name = "CarHitCar", clip = VehicleSounds.HitCar, type = TypeOfSound.CarHitCar },
            new PointSoundManager.AudioClipConfig { name = "CarHitHuman", clip = VehicleSounds.HitHuman, type = TypeOfSound.CarHitHuman },
            new PointSoundManager.AudioClipConfig { name = "Klaxon", clip = VehicleSounds.Klaxon, type = TypeOfSound.Klaxon },
            // The super kick lands with the thumps of a hard car crash and of a car hitting someone.
            new PointSoundManager.AudioClipConfig { name = "KickCar", clip = VehicleSounds.Crash(true), type = TypeOfSound.KickCar },
            new PointSoundManager.AudioClipConfig { name = "KickHumen", clip = VehicleSounds.HitHuman, type = TypeOfSound.KickHumen },
        ]);
    }

    public static void Build(GameSceneContext context)
    {
        var root = new SceneObject("Vehicles");
        root.AddComponent<PlayerInteractionsManager>().GetInSprites = Ui.VehicleIcons.Sprites;
        var parking = root.AddComponent<ParkedCars>();
        parking.Spots.AddRange(ParkingSpots(context.Layout));
        parking.Spots.AddRange(MotorcycleSpot(context.Layout));
        parking.Spots.AddRange(BicycleSpot(context.Layout));
        parking.Spots.AddRange(HelicopterSpot(context.Layout));
        parking.Spots.AddRange(TankSpot(context.Layout));
        parking.Spots.AddRange(MechSpot(context.Layout));
        parking.Spots.AddRange(BigfootSpot(context.Layout));
        BuildDeathManager(root, context.Layout);
    }

    /// <summary>Three cars one behind the other in the outer lane of the road nearest the spawn, facing along it.</summary>
    public static IEnumerable<(string, Vector3, Quaternion)> ParkingSpots(CityLayout layout)
    {
        var spawn = layout.Place("Spawn").Position;
        RoadSegment? best = null;
        var bestPoint = Vector3.Zero;
        var bestDistance = float.MaxValue;
        foreach (var road in layout.Roads)
        {
            var point = Closest(road.Start, road.End, spawn);
            var distance = Vector3.Distance(point, spawn);
            if (distance < bestDistance && road.Length > 30f)
            {
                best = road;
                bestPoint = point;
                bestDistance = distance;
            }
        }
        if (best is null)
        {
            yield break;
        }
        var along = (best.End - best.Start).Normalized();
        var across = spawn - bestPoint;
        across.Y = 0f;
        var side = across.Normalized();
        var lane = bestPoint + (side * (best.HalfWidth - (CityPlan.LaneWidth * 0.5f)));
        // Keep the row on the road: start it far enough from either end.
        var t = Math.Clamp(Vector3.Dot(lane - best.Start, along), 20f, best.Length - 20f);
        var start = best.Start + (along * t) + (side * (best.HalfWidth - (CityPlan.LaneWidth * 0.5f))) + new Vector3(0f, 0.15f, 0f);
        var rotation = Rotation.LookRotation(along, Vector3.UnitY);
        for (var i = 0; i < Parked.Length; i++)
        {
            yield return (Parked[i], start + (along * ((i - 1) * 7f)), rotation);
        }
    }

    /// <summary>A motorcycle in the lane behind the row of parked cars, facing away from them, so it rides off with the lane to itself.</summary>
    public static IEnumerable<(string, Vector3, Quaternion)> MotorcycleSpot(CityLayout layout) =>
        BehindTheRow(layout, MotorcycleTemplates.MotoCrosser, 6f, 0f);

    /// <summary>A bicycle behind the motorcycle toward the kerb, facing the same way, clear of the motorcycle's way out.</summary>
    public static IEnumerable<(string, Vector3, Quaternion)> BicycleSpot(CityLayout layout) =>
        BehindTheRow(layout, BicycleTemplates.Bike, 10f, 1.4f);

    // That far back from the row's first car and that far toward the kerb, facing away from the row.
    private static IEnumerable<(string, Vector3, Quaternion)> BehindTheRow(CityLayout layout, string template, float back, float towardKerb)
    {
        var row = ParkingSpots(layout).ToList();
        if (row.Count < 2)
        {
            yield break;
        }
        var first = row[0].Item2;
        var along = (row[1].Item2 - first).Normalized();
        yield return (template, first - (along * back) + (KerbSide(layout, first, along) * towardKerb), Rotation.LookRotation(-along, Vector3.UnitY));
    }

    /// <summary>
    /// A helicopter on the cross path of the park nearest the spawn, at the end nearer the spawn, facing out along it:
    /// it stands in no lane, and the rotor turns clear of the park's trees and benches.
    /// </summary>
    public static IEnumerable<(string, Vector3, Quaternion)> HelicopterSpot(CityLayout layout)
    {
        var spawn = layout.Place("Spawn").Position;
        var park = layout.Blocks.Where(b => b.Use == BlockUse.Park)
            .OrderBy(b => Vector2.Distance(b.Lot.Center, new Vector2(spawn.X, spawn.Z))).FirstOrDefault();
        if (park is null)
        {
            yield break;
        }
        var lot = park.Lot;
        var outward = spawn.X > lot.Center.X ? 1f : -1f;
        var nearEdge = outward > 0f ? lot.MaxX : lot.MinX;
        var at = new Vector3(nearEdge - (outward * HelicopterRotorRadius), CityPlan.KerbHeight + 0.05f, lot.Center.Y);
        // Slide inward along the path until nothing stands under the rotor.
        while (MathF.Abs(at.X - lot.Center.X) > 1f
            && layout.Props.Any(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(at.X, at.Z)) < HelicopterRotorRadius + 1f))
        {
            at.X -= outward;
        }
        yield return (HelicopterTemplates.Helicopter, at, Rotation.LookRotation(new Vector3(outward, 0f, 0f), Vector3.UnitY));
    }

    private const float HelicopterRotorRadius = 5f;

    /// <summary>A tank in the far outer lane across from the middle parked car, facing the other way: the row drives off past it.</summary>
    public static IEnumerable<(string, Vector3, Quaternion)> TankSpot(CityLayout layout)
    {
        var row = ParkingSpots(layout).ToList();
        if (row.Count < 3)
        {
            yield break;
        }
        var middle = row[1].Item2;
        var along = (row[2].Item2 - row[0].Item2).Normalized();
        var road = layout.Roads.OrderBy(r => Vector3.Distance(Closest(r.Start, r.End, middle), middle)).First();
        var centre = Closest(road.Start, road.End, middle);
        var across = new Vector3(middle.X - centre.X, 0f, middle.Z - centre.Z);
        var at = new Vector3(centre.X, middle.Y, centre.Z) - across;
        yield return (TankTemplates.Hammster, at, Rotation.LookRotation(-along, Vector3.UnitY));
    }

    /// <summary>The Spider on the sidewalk beside the last car of the row, on the spawn's side: the row's doors face the road.</summary>
    public static IEnumerable<(string, Vector3, Quaternion)> MechSpot(CityLayout layout) =>
        OnTheSidewalkBeside(layout, 2, MechTemplates.Spider, MechTemplates.StandingHeight);

    /// <summary>
    /// The Bigfoot on the same sidewalk beside the middle car of the row, out of the Spider's way ahead: beside the first
    /// car its hull would stand nearer the spawn than that car, and G there would take it.
    /// </summary>
    public static IEnumerable<(string, Vector3, Quaternion)> BigfootSpot(CityLayout layout) =>
        OnTheSidewalkBeside(layout, 1, BigfootTemplates.Bigfoot, BigfootTemplates.StandingHeight);

    private static IEnumerable<(string, Vector3, Quaternion)> OnTheSidewalkBeside(CityLayout layout, int car, string template, float standingHeight)
    {
        var row = ParkingSpots(layout).ToList();
        if (row.Count <= car)
        {
            yield break;
        }
        var beside = row[car].Item2;
        var along = (row[1].Item2 - row[0].Item2).Normalized();
        var at = beside + (KerbSide(layout, beside, along) * ((CityPlan.LaneWidth * 0.5f) + (CityPlan.SidewalkWidth * 0.5f)));
        yield return (template, at + new Vector3(0f, standingHeight + 0.05f, 0f), Quaternion.Identity);
    }

    // Across the row toward the spawn, where the sidewalk is that the hero walks up from.
    private static Vector3 KerbSide(CityLayout layout, Vector3 from, Vector3 along)
    {
        var kerb = Vector3.Cross(Vector3.UnitY, along);
        return Vector3.Dot(layout.Place("Spawn").Position - from, kerb) < 0f ? -kerb : kerb;
    }

    private static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
        return a + (ab * t);
    }

    private static void BuildDeathManager(SceneObject root, CityLayout layout)
    {
        var canvasObject = new SceneObject("DeathScreen");
        canvasObject.AddComponent<Canvas>().SortingOrder = 40;
        var panel = UiKit.Panel(canvasObject, "DeadPanel");
        var black = UiKit.Image(UiKit.Stretch(panel.SceneObject, "BlackScreen"), new Color(0f, 0f, 0f, 0f));
        var message = UiKit.Label(UiKit.Stretch(panel.SceneObject, "DeadMessage"), "", 96, color: new Color(0.85f, 0.1f, 0.1f));
        panel.SceneObject.SetActive(false);

        var dieObject = Hierarchy.Child(root.Transform, "PlayerDieManager");
        var manager = dieObject.AddComponent<PlayerDieManager>();
        manager.Links.DeadPanel = panel;
        manager.Links.BlackScreen = black;
        manager.Links.DeadMessageText = message;
        manager.DeadMessage = DeadMessage;
        manager.HospitalRessurectPoint = Point(root, layout, "HospitalRessurectPoint");
        manager.PoliceRessurectPoint = Point(root, layout, "PoliceRessurectPoint");
        manager.SpawnPoint = Point(root, layout, "Spawn");
        manager.Ports = layout.PlacesOf(PlaceKind.Port).Select(p => Point(root, layout, p.Name)).ToArray();
        ResurrectionButton.Add(panel, manager);
    }

    private static SceneObject Point(SceneObject root, CityLayout layout, string name)
    {
        var place = layout.Place(name);
        var obj = Hierarchy.Child(root.Transform, name);
        obj.Transform.SetPositionAndRotation(place.Position, Rotation.Euler(0f, place.Yaw, 0f));
        return obj;
    }
}
