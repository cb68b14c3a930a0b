using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Content.Vehicles;

namespace Skyline.Content.Robots;

/// <summary>
/// The robots' car: a low, fast coupe built like the traffic's cars. The hero's robot drives it as its car form; the
/// traffic's copy, never enterable, unfolds into an enemy robot.
/// </summary>
public static class RobotCar
{
    /// <summary>The hero's car form, entered and left at once.</summary>
    public const string Player = "RobotCar";

    /// <summary>The traffic's robot car, whose robot is <see cref="RobotTemplates.NpcRobot"/>.</summary>
    public const string Traffic = "TrafficRobotCar";

    public static readonly Color Paint = new(0.12f, 0.22f, 0.6f);
    public static readonly Color EnemyPaint = new(0.45f, 0.08f, 0.5f);
    public static readonly Color Trim = new(0.75f, 0.76f, 0.8f);
    public static readonly Color Lights = new(1f, 0.85f, 0.2f);

    public static readonly CarSpec Spec = new("RobotCar", VehicleList.SteelSnake, 1.9f, 1.35f, 4.5f, 1500f, 200f, 1.3f, 0.34f, [Paint])
    {
        EngineHz = 62f,
    };

    private static readonly CarSpec EnemySpec = Spec with { Name = Traffic, Paints = [EnemyPaint] };

    public static string Specific => VehicleTemplates.SpecificOf(Spec.Name);

    public static void Register()
    {
        Templates.Register(Player, () => VehicleTemplates.BuildCar(Spec, root => root.AddComponent<DrivableCarForTransformer>()));
        Templates.Register(Traffic, () => VehicleTemplates.BuildCar(EnemySpec with { Name = Traffic }, root =>
        {
            root.AddComponent<CarTransformer>().NPCRobotPrefab = RobotTemplates.NpcRobot;
            var car = root.AddComponent<DrivableCar>();
            RobotThreat.AddTo(root);
            return car;
        }));
        Templates.Register(Specific, () => VehicleTemplates.BuildSpecific(Spec));
        Templates.Register(VehicleTemplates.SpecificOf(Traffic), () => VehicleTemplates.BuildSpecific(EnemySpec));
    }

    /// <summary>One car form for the hero at a time, and one car per robot the traffic may field.</summary>
    public static void InitPools(PoolManager pools, int trafficRobots)
    {
        ArgumentNullException.ThrowIfNull(pools);
        pools.InitPoolingPrefab(Player, 2);
        pools.InitPoolingPrefab(Specific, 1);
        pools.InitPoolingPrefab(VehicleTemplates.SpecificOf(Traffic), 1);
        pools.InitPoolingPrefab(Traffic, Math.Max(1, trafficRobots));
    }
}
