using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// The enabled renderers, filed by layer so that a camera looks only at the layers its mask holds, and by where they
/// stand, in square cells: a cell out of a camera's range or frustum is skipped with everything in it. World-space
/// meshes (the static batches) and renderers whose bounds follow their transform are filed by place; a renderer is
/// filed again only when it moves out of its cell, and one that moves within its cell widens the cell's bounds. One that
/// follows its transform onto ground where no cell stands yet is looked at by every camera until it has stood still there
/// for <see cref="RestFrames"/> frames, as are renderers whose bounds follow neither (particles, lines, trails). Main thread.
/// </summary>
internal sealed class RenderIndex
{
    /// <summary>Side of a cell in metres: a sector of the city, the size its static batches are cut to.</summary>
    internal const float CellSize = 100f;

    /// <summary>Frames a renderer that follows its transform must stand still before its draws count as settled.</summary>
    internal const int RestFrames = 30;

    private readonly List<Renderer> all = [];
    private readonly List<Renderer>[] moving = new List<Renderer>[Layers.Count];
    private readonly Dictionary<(int X, int Z), Cell>[] cellMaps = new Dictionary<(int X, int Z), Cell>[Layers.Count];
    private readonly List<Cell>[] cells = new List<Cell>[Layers.Count];
    private readonly List<Renderer> placed = [];
    private readonly List<Renderer> stale = [];
    private int awaitingPlace;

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
        renderer.StillFrames = 0;
        File(renderer, byPlace: renderer.IsPlacedInWorld);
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
        renderer.StillFrames = 0;
        File(renderer, byPlace: renderer.IsPlacedInWorld);
    }

    /// <summary>
    /// Once a frame, before the cameras walk: a renderer filed by place whose bounds changed goes to the cell it now
    /// belongs to, or widens its own cell's bounds while it stays in it; one that has stood still for
    /// <see cref="RestFrames"/> frames draws as settled.
    /// </summary>
    public void Refresh()
    {
        stale.Clear();
        if (awaitingPlace > 0)
        {
            foreach (var list in moving)
            {
                foreach (var r in list)
                {
                    if (!r.AwaitsPlace)
                    {
                        continue;
                    }
                    var bounds = r.Bounds;
                    if (bounds != r.PlacedBounds)
                    {
                        r.PlacedBounds = bounds;
                        r.StillFrames = 0;
                    }
                    else if (r.StillFrames < RestFrames)
                    {
                        r.StillFrames++;
                    }
                    if (r.StillFrames >= RestFrames || cellMaps[r.FiledLayer].ContainsKey(CellOf(bounds)))
                    {
                        stale.Add(r);
                    }
                }
            }
            RefileStale();
        }
        foreach (var r in placed)
        {
            var bounds = r.Bounds;
            if (bounds == r.PlacedBounds)
            {
                if (r.StillFrames < RestFrames)
                {
                    r.StillFrames++;
                }
                continue;
            }
            if (CellOf(bounds) != r.CellKey)
            {
                r.StillFrames = 0;
                stale.Add(r);
                continue;
            }
            r.PlacedBounds = bounds;
            r.StillFrames = r.IsPlacedInWorld ? RestFrames : 0;
            r.Cell!.MemberMoved();
        }
        RefileStale();
    }

    private void RefileStale()
    {
        foreach (var r in stale)
        {
            Unfile(r);
            File(r, byPlace: true);
        }
        stale.Clear();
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
                    context.CollectingMoving = r.StillFrames < RestFrames;
                    r.Collect(context);
                }
                context.CollectingMoving = false;
            }
        }
    }

    // A renderer that follows its transform is filed by place at the next refresh, as it may be added in a physics step,
    // and the render pass makes the books of a cell. One headed for a cell that does not exist yet waits among the
    // moving until that cell is made or it has stood still where it is: traffic driving on into new ground makes none.
    private void File(Renderer renderer, bool byPlace)
    {
        var layer = renderer.SceneObject.Layer;
        renderer.FiledLayer = layer;
        var inWorld = renderer.IsPlacedInWorld;
        if (!byPlace)
        {
            FileMoving(renderer, awaitsPlace: renderer.BoundsFollowTransform);
            return;
        }
        var bounds = renderer.Bounds;
        var key = CellOf(bounds);
        if (!cellMaps[layer].TryGetValue(key, out var cell))
        {
            if (!inWorld && renderer.StillFrames < RestFrames)
            {
                renderer.PlacedBounds = bounds;
                FileMoving(renderer, awaitsPlace: true);
                return;
            }
            cellMaps[layer][key] = cell = new Cell();
            cells[layer].Add(cell);
        }
        renderer.PlacedBounds = bounds;
        if (inWorld)
        {
            renderer.StillFrames = RestFrames;
        }
        renderer.CellKey = key;
        renderer.Cell = cell;
        renderer.Slot = cell.Members.Count;
        cell.Add(renderer);
        renderer.PlacedSlot = placed.Count;
        placed.Add(renderer);
    }

    private void FileMoving(Renderer renderer, bool awaitsPlace)
    {
        renderer.Slot = moving[renderer.FiledLayer].Count;
        moving[renderer.FiledLayer].Add(renderer);
        if (awaitsPlace)
        {
            renderer.AwaitsPlace = true;
            awaitingPlace++;
        }
    }

    private static (int X, int Z) CellOf(Bounds bounds) =>
        ((int)MathF.Floor(bounds.Center.X / CellSize), (int)MathF.Floor(bounds.Center.Z / CellSize));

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
            if (renderer.AwaitsPlace)
            {
                renderer.AwaitsPlace = false;
                awaitingPlace--;
            }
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

        /// <summary>A member's placed bounds changed in place.</summary>
        public void MemberMoved() => boundsStale = true;
    }
}
