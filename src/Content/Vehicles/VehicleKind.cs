using Game.GlobalComponent;
using Skyline.Engine.Core;

namespace Skyline.Content.Vehicles;

/// <summary>The three templates every drivable kind has: the vehicle, its model data, and the controller it is driven by.</summary>
internal sealed record VehicleKind(string Vehicle, string Controller)
{
    public string Specific => VehicleTemplates.SpecificOf(Vehicle);

    public IEnumerable<string> Names => [Vehicle, Specific, Controller];

    public void Register(Func<SceneObject> vehicle, Func<SceneObject> specific, Func<SceneObject> controller)
    {
        Templates.Register(Vehicle, vehicle);
        Templates.Register(Specific, specific);
        Templates.Register(Controller, controller);
    }

    /// <summary>
    /// Pools that many vehicles (at least one) and model data; one controller serves, as one vehicle is driven at a time,
    /// unless a kind's exit keeps its controller a while after the next one is taken.
    /// </summary>
    public void InitPools(PoolManager pools, int vehicles, int specifics, int controllers = 1)
    {
        ArgumentNullException.ThrowIfNull(pools);
        pools.InitPoolingPrefab(Vehicle, Math.Max(1, vehicles));
        pools.InitPoolingPrefab(Specific, specifics);
        pools.InitPoolingPrefab(Controller, controllers);
    }
}
