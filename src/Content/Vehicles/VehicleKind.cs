using Game.GlobalComponent;

namespace Skyline.Content.Vehicles;

/// <summary>
/// The templates of a drivable kind: the vehicle, its model data, the controller it is driven by, and the kind's own
/// further templates (guns, effects); with what its pools hold of each.
/// </summary>
internal sealed record VehicleKind(string Vehicle, string Controller)
{
    public string Specific => VehicleTemplates.SpecificOf(Vehicle);

    /// <summary>The kind's further templates, with how many copies its pools hold.</summary>
    public (string Name, Func<SceneObject> Build, int Pooled)[] Extras { get; init; } = [];

    /// <summary>Templates other content registers that the kind fires (rockets, explosions), with how many copies its pools hold.</summary>
    public (string Name, int Pooled)[] Borrowed { get; init; } = [];

    public IEnumerable<string> Names => [Vehicle, Specific, Controller, .. Extras.Select(e => e.Name)];

    public void Register(Func<SceneObject> vehicle, Func<SceneObject> specific, Func<SceneObject> controller)
    {
        Templates.Register(Vehicle, vehicle);
        Templates.Register(Specific, specific);
        Templates.Register(Controller, controller);
        foreach (var (name, build, _) in Extras)
        {
            Templates.Register(name, build);
        }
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
        foreach (var (name, _, pooled) in Extras)
        {
            pools.InitPoolingPrefab(name, pooled);
        }
        foreach (var (name, pooled) in Borrowed)
        {
            pools.InitPoolingPrefab(name, pooled);
        }
    }
}
