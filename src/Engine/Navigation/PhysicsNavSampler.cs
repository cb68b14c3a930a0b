using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Engine.Navigation;

/// <summary>Names the navigation area of a collider's top surface (e.g. "Road"); without one the layer's area applies.</summary>
public sealed class NavAreaMarker : Component
{
    /// <summary>The area's name, defined in the grid's area table when the grid is built.</summary>
    public string Area { get; set; } = "Walkable";
}

/// <summary>
/// Samples the physics world for a navigation build: a ray straight down each column finds every collider on the sampled
/// layers; colliders on walkable layers offer their tops, every collider limits the head room below its bottom. Triggers are skipped.
/// </summary>
public sealed class PhysicsNavSampler : INavSurfaceSampler
{
    private readonly RayHit[] hits = new RayHit[32];
    private readonly int sampledLayers;
    private readonly int walkableLayers;
    private readonly NavAreas areas;
    private readonly Dictionary<int, int> layerAreas = [];
    private readonly float top;
    private readonly float depth;

    /// <summary>
    /// A sampler that casts from height <paramref name="top"/> down over <paramref name="depth"/> metres, seeing colliders on
    /// <paramref name="sampledLayers"/> and standing agents on those of <paramref name="walkableLayers"/>.
    /// </summary>
    public PhysicsNavSampler(int sampledLayers, int walkableLayers, NavAreas areas, float top = 500f, float depth = 1000f)
    {
        this.sampledLayers = sampledLayers;
        this.walkableLayers = walkableLayers;
        this.areas = areas;
        this.top = top;
        this.depth = depth;
    }

    /// <summary>Gives every walkable collider of a layer a default area (by name, defined when new).</summary>
    public PhysicsNavSampler WithLayerArea(int layer, string area)
    {
        layerAreas[layer] = areas.Define(area);
        return this;
    }

    /// <inheritdoc/>
    public int SampleColumn(float x, float z, Span<NavSurface> surfaces)
    {
        var count = Physics.Physics.RaycastNonAlloc(new Vector3(x, top, z), -Vector3.UnitY, hits, depth, sampledLayers, QueryTriggerInteraction.Ignore);
        var n = 0;
        for (var i = 0; i < count && n < surfaces.Length; i++)
        {
            var collider = hits[i].Collider;
            var walkable = Layers.InMask(collider.SceneObject.Layer, walkableLayers) && hits[i].Normal.Y > 0.5f;
            surfaces[n++] = new NavSurface(hits[i].Point.Y, collider.Bounds.Min.Y, walkable, AreaOf(collider));
        }
        return n;
    }

    private int AreaOf(Collider collider)
    {
        var marker = collider.SceneObject.GetComponent<NavAreaMarker>();
        if (marker is not null)
        {
            var index = areas.Define(marker.Area);
            return index < 0 ? NavAreas.Walkable : index;
        }
        return layerAreas.TryGetValue(collider.SceneObject.Layer, out var area) ? area : NavAreas.Walkable;
    }
}
