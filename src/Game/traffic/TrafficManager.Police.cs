using Game.CameraSystem;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Navigation;
using Skyline.Engine.Physics;

namespace Game.Traffic;

// How a police car joins the traffic: on the spawn point whose route to the hero is shortest, facing along it, and in
// a full street in the place of a civilian car nobody sees go.
public sealed partial class TrafficManager
{
    /// <summary>How many spawn points nearest the hero (as the crow flies) are weighed by their route when a police car comes.</summary>
    public const int PoliceSpawnCandidates = 6;

    /// <summary>A police car's lane sets off within 60° of its route to the hero.</summary>
    public const float PoliceRouteAhead = 0.5f;

    /// <summary>How far along its route a police car's lane is measured against it (m).</summary>
    public const float PoliceRouteStart = 10f;

    private readonly List<(RoadPoint Point, float Distance)> policePoints = [];
    private readonly List<(RoadPoint Point, RoadPoint To, float Route)> policeStarts = [];
    private readonly NavPath policeRoute = new();

    /// <summary>Where a chasing car goes: the vehicle the player drives, or the player.</summary>
    public static Vector3? ChaseTargetPosition() =>
        PlayerInteractionsManager.Current is { IsDrivingAVehicle: true } interactions && interactions.LastDrivableVehicle!.MainRigidbody is { } car
            ? car.Position
            : PlayerManager.Instance?.Player?.Transform.Position;

    // The robot-car timer is open and a robot may come: robots go first.
    private bool RobotDue()
    {
        var timerOpen = FastSpawnArea.PlayerInArea || deffTransformerSpawnTime >= 1f && TransformerSpawnCooldown < Time.time - lastTransformerSpawnTime;
        return timerOpen && currentTransformersCount < TransformersMaxCount && TransformerVehiclesPrefab.Length > 0 && !string.IsNullOrEmpty(TransformerAutopilotPrefab);
    }

    private bool PoliceDue() => !RobotDue() && CheckCopsSpawn() && CopVehiclesPrefab.Length > 0 && !string.IsNullOrEmpty(AutopilotPrefab);

    /// <summary>
    /// In a full street, the civilian car farthest from the camera that it does not see goes back to its pool, as one
    /// leaving the active sectors does; false when every civilian car is in view (or there is none).
    /// </summary>
    public bool MakeRoomForPolice()
    {
        var centre = SectorManager.Instance.DynamicWorldCenter;
        var camera = CameraManager.Instance;
        DrivableVehicle? farthest = null;
        var farthestDistance = -1f;
        foreach (var vehicle in spawnedVehicle)
        {
            if (!vehicle.SceneObject.ActiveInHierarchy || vehicle.SceneObject.GetComponentInChildren<TrafficDriver>() is not { IsControlled: true } || IsPlayerVehicle(vehicle))
            {
                continue;
            }
            var at = vehicle.Transform.Position;
            if (camera?.IsInCameraFrustrum(at) == true)
            {
                continue;
            }
            var distance = Vector3.DistanceSquared(at, centre);
            if (distance > farthestDistance)
            {
                (farthest, farthestDistance) = (vehicle, distance);
            }
        }
        if (farthest is null)
        {
            return false;
        }
        PoolManager.Instance.ReturnToPool(farthest.SceneObject);
        return true;
    }

    /// <summary>
    /// Places a police car where traffic is placed (a point of the active sectors farther from the camera than the
    /// dynamic sector size), choosing, of the points nearest the hero, the one whose route over the navigation grid to
    /// him is shortest, on the lane of the link that sets off along that route; 1 when one was placed, 0 when no such
    /// point has a free lane (or there is no grid to plan on).
    /// </summary>
    public int SpawnPoliceCar()
    {
        if (ChaseTargetPosition() is not { } hero || NavQuery.Grid is null)
        {
            return 0;
        }
        var template = CopVehiclesPrefab[Rand.Range(0, CopVehiclesPrefab.Length)];
        if (!Templates.Has(template) || !CanTake(PoolManager.Instance, template) || !CanTake(PoolManager.Instance, AutopilotPrefab!))
        {
            return 0;
        }
        GatherPolicePoints(hero);
        policeStarts.Clear();
        foreach (var (point, _) in policePoints)
        {
            if (!NavQuery.CalculatePath(point.Point, hero, NavQuery.AllAreas, policeRoute) || policeRoute.Status != NavPathStatus.Complete)
            {
                continue;
            }
            var along = (ChaseDriving.AlongPath(policeRoute.Corners, point.Point, PoliceRouteStart) - point.Point).Flat();
            if (along.LengthSquared() < 1e-4f)
            {
                continue;
            }
            along = Vector3.Normalize(along);
            RoadPoint? to = null;
            var best = PoliceRouteAhead;
            foreach (var link in point.RoadLinks)
            {
                if (link.Link is not { } next)
                {
                    continue;
                }
                var facing = Vector3.Dot(VectorX.Normalized((next.Point - point.Point).Flat()), along);
                if (facing >= best)
                {
                    (to, best) = (next, facing);
                }
            }
            if (to is not null)
            {
                policeStarts.Add((point, to, policeRoute.Length));
            }
        }
        policeStarts.Sort((a, b) => a.Route.CompareTo(b.Route));
        foreach (var (point, to, _) in policeStarts)
        {
            if (PlaceOnAFreeLane(VehicleKind.Police, template, point, to))
            {
                return 1;
            }
        }
        return 0;
    }

    // The spawn points of the active sectors far enough from the camera, the nearest to the hero first, a few of them.
    private void GatherPolicePoints(Vector3 hero)
    {
        var sectors = SectorManager.Instance;
        currentActiveSectors.Clear();
        sectors.GetAllActiveSectorsNonAlloc(currentActiveSectors);
        var centre = sectors.DynamicWorldCenter;
        var minDistance = sectors.DynamicSectorSize;
        policePoints.Clear();
        for (var s = 0; s < currentActiveSectors.Count; s++)
        {
            // The viewer's sector is listed twice.
            var sector = currentActiveSectors[s];
            if (currentActiveSectors.IndexOf(sector) < s || !sectorToRoadPoints.TryGetValue(sector, out var points))
            {
                continue;
            }
            foreach (var point in points)
            {
                if (point.RoadLinks.Length == 0 || point.LineCount <= 0 || Vector3.Distance(point.Point, centre) <= minDistance)
                {
                    continue;
                }
                policePoints.Add((point, Vector3.Distance(point.Point.Flat(), hero.Flat())));
            }
        }
        policePoints.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        if (policePoints.Count > PoliceSpawnCandidates)
        {
            policePoints.RemoveRange(PoliceSpawnCandidates, policePoints.Count - PoliceSpawnCandidates);
        }
    }
}
