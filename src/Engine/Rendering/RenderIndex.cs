using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// The enabled renderers, filed by layer so that a camera looks only at the layers its mask holds. World-space meshes
/// (the static batches) are also filed by where they stand, in square cells: a cell out of a camera's range or frustum
/// is skipped with everything in it; so are renderers that follow a transform once they have stood still for a while,
/// until they move again. Main thread.
/// </summary>
internal sealed class RenderIndex
{
    /// <summary>Side of a cell in metres: a sector of the city, the size its static batches are cut to.</summary>
    internal const float CellSize = 100f;

    /// <summary>Frames a renderer that follows its transform must stand still before it is filed by place.</summary>
    internal const int RestFrames = 30;

    private readonly List<Renderer> all = [];
    private readonly List<Renderer>[] moving = new List<Renderer>[Layers.Count];
    private readonly Dictionary<(int X, int Z), Cell>[] cellMaps = new Dictionary<(int X, int Z), Cell>[Layers.Count];
    private readonly List<Cell>[] cells = new List<Cell>[Layers.Count];
    private readonly List<Renderer> placed = [];
    private readonly List<Renderer> stale = [];

    public RenderIndex()
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            moving[i] = [];
            cellMaps[i] = [];
            cells[i] = [];
        }
    }

    /// <summary>Every enabled renderer, in no particular order.</summary>
    public IReadOnlyList<Renderer> All => all;

    public void Add(Renderer renderer)
    {
        if (renderer.AllSlot >= 0)
        {
            return;
        }
        renderer.AllSlot = all.Count;
        all.Add(renderer);
        File(renderer, atRest: false);
    }

    public void Remove(Renderer renderer)
    {
        if (renderer.AllSlot < 0)
        {
            return;
        }
        Unfile(renderer);
        SwapRemove(all, renderer.AllSlot, static (r, i) => r.AllSlot = i);
        renderer.AllSlot = -1;
    }

    /// <summary>Files a listed renderer again after its layer or its kind of placement changed.</summary>
    public void Refile(Renderer renderer)
    {
        if (renderer.AllSlot < 0)
        {
            return;
        }
        Unfile(renderer);
        File(renderer, atRest: false);
    }

    /// <summary>
    /// Once a frame, before the cameras walk: world-space renderers whose bounds changed go to the cell they now belong
    /// to, a resting renderer that moved goes back among the moving, and one that has stood still for
    /// <see cref="RestFrames"/> frames is filed by place, so the cameras skip it with its cell.
    /// </summary>
    public void Refresh()
    {
        stale.Clear();
        foreach (var r in placed)
        {
            if (r.Bounds != r.PlacedBounds)
            {
                stale.Add(r);
            }
        }
        foreach (var r in stale)
        {
            Refile(r);
        }
        stale.Clear();
        foreach (var list in moving)
        {
            foreach (var r in list)
            {
                if (!r.CanRest)
                {
                    continue;
                }
                var bounds = r.Bounds;
                if (bounds != r.PlacedBounds)
                {
                    r.PlacedBounds = bounds;
                    r.StillFrames = 0;
                }
                else if (++r.StillFrames >= RestFrames)
                {
                    stale.Add(r);
                }
            }
        }
        foreach (var r in stale)
        {
            Unfile(r);
            File(r, atRest: true);
        }
    }

    /// <summary>Adds the draws of every renderer the context's camera may show.</summary>
    public void Collect(RenderContext context)
    {
        var mask = context.Camera.CullingMask;
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            if (!Layers.InMask(layer, mask))
            {
                continue;
            }
            context.CollectingMoving = true;
            foreach (var r in moving[layer])
            {
                r.Collect(context);
            }
            context.CollectingMoving = false;
            foreach (var cell in cells[layer])
            {
                if (cell.Members.Count == 0)
                {
                    continue;
                }
                if (!context.Shows(cell.Bounds, 0f, layer))
                {
                    context.CountCulled(cell.Members.Count);
                    continue;
                }
                foreach (var r in cell.Members)
                {
                    r.Collect(context);
                }
            }
        }
    }

    private void File(Renderer renderer, bool atRest)
    {
        var layer = renderer.SceneObject.Layer;
        renderer.FiledLayer = layer;
        if (!renderer.IsPlacedInWorld && !atRest)
        {
            renderer.Slot = moving[layer].Count;
            moving[layer].Add(renderer);
            renderer.StillFrames = 0;
            return;
        }
        var bounds = renderer.Bounds;
        var key = ((int)MathF.Floor(bounds.Center.X / CellSize), (int)MathF.Floor(bounds.Center.Z / CellSize));
        if (!cellMaps[layer].TryGetValue(key, out var cell))
        {
            cellMaps[layer][key] = cell = new Cell();
            cells[layer].Add(cell);
        }
        renderer.PlacedBounds = bounds;
        renderer.Cell = cell;
        renderer.Slot = cell.Members.Count;
        cell.Add(renderer);
        renderer.PlacedSlot = placed.Count;
        placed.Add(renderer);
    }

    private void Unfile(Renderer renderer)
    {
        if (renderer.Cell is { } cell)
        {
            cell.Remove(renderer.Slot);
            renderer.Cell = null;
            SwapRemove(placed, renderer.PlacedSlot, static (r, i) => r.PlacedSlot = i);
        }
        else
        {
            SwapRemove(moving[renderer.FiledLayer], renderer.Slot, static (r, i) => r.Slot = i);
        }
    }

    private static void SwapRemove(List<Renderer> list, int slot, Action<Renderer, int> moved)
    {
        var last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            moved(list[slot], slot);
        }
        list.RemoveAt(last);
    }

    /// <summary>World-space renderers whose bounds centre in one square of the ground, with the union of their bounds.</summary>
    internal sealed class Cell
    {
        private Bounds bounds;
        private bool boundsStale;

        public List<Renderer> Members { get; } = [];

        public Bounds Bounds
        {
            get
            {
                if (boundsStale)
                {
                    bounds = Members[0].PlacedBounds;
                    foreach (var r in Members)
                    {
                        bounds.Encapsulate(r.PlacedBounds);
                    }
                    boundsStale = false;
                }
                return bounds;
            }
        }

        public void Add(Renderer renderer)
        {
            if (Members.Count == 0)
            {
                bounds = renderer.PlacedBounds;
            }
            else if (!boundsStale)
            {
                bounds.Encapsulate(renderer.PlacedBounds);
            }
            Members.Add(renderer);
        }

        public void Remove(int slot)
        {
            SwapRemove(Members, slot, static (r, i) => r.Slot = i);
            boundsStale = Members.Count > 0;
        }
    }
}
