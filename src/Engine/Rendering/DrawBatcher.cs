using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// Draws one camera's opaque list, merging small meshes whose materials differ in nothing but their colour into one draw
/// (people's limbs, a car's wheels, lamp posts): on a software rasteriser every draw costs far more than its few
/// hundred vertices. A merged group is drawn where its nearest member stands in the front-to-back order, and keeps its
/// merged vertices while its members stand still.
/// </summary>
internal sealed class DrawBatcher
{
    /// <summary>Meshes of more vertices are drawn on their own: merging them every frame would cost more than the draw.</summary>
    internal const int MaxMergedVertices = 1024;

    /// <summary>A group no draw has used for this many draws is dropped.</summary>
    internal const int IdleDrawsToDrop = 600;

    // Looked over often enough that a group goes soon after it has idled that long, whichever cameras skip a draw.
    private const int DrawsBetweenLookOvers = 20;

    private readonly Dictionary<Key, Group> groups = [];
    private readonly List<Group> used = [];
    private readonly List<Group?> itemGroups = [];
    private readonly List<Key> idle = [];
    // Dropped groups wait here for the next key: cars and walkers come and go all game, and so do their groups.
    private readonly Stack<Group> spare = [];
    private long draws;

    /// <summary>The groups kept for the next draws.</summary>
    internal int GroupCount => groups.Count;

    public void Draw(List<MeshDrawItem> opaque, IRenderDevice device)
    {
        itemGroups.Clear();
        foreach (var item in opaque)
        {
            Group? group = null;
            var material = item.Material;
            if (item.Mesh.VertexCount <= MaxMergedVertices && material.IsPlain)
            {
                var key = new Key(material, item.Moving);
                if (!groups.TryGetValue(key, out group))
                {
                    groups[key] = group = spare.Count > 0 ? spare.Pop() : new Group();
                }
                if (group.Items.Count == 0)
                {
                    used.Add(group);
                    group.LastDraw = draws;
                }
                group.Items.Add(item);
            }
            itemGroups.Add(group);
        }
        for (var i = 0; i < opaque.Count; i++)
        {
            var group = itemGroups[i];
            if (group is null || group.Items.Count == 1)
            {
                device.Draw(opaque[i]);
            }
            else if (!group.Drawn)
            {
                device.DrawMerged(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(group.Items), group.Kept);
                group.Drawn = true;
            }
        }
        foreach (var group in used)
        {
            group.Items.Clear();
            group.Drawn = false;
        }
        used.Clear();
        if (++draws % DrawsBetweenLookOvers == 0)
        {
            DropIdleGroups(device);
        }
    }

    // A group's key holds its material's shader and texture: kept for good, every texture a scene ever drew would stay in
    // memory after the scene is gone, a city's worth at each new game.
    private void DropIdleGroups(IRenderDevice device)
    {
        foreach (var (key, group) in groups)
        {
            if (draws - group.LastDraw >= IdleDrawsToDrop)
            {
                idle.Add(key);
            }
        }
        foreach (var key in idle)
        {
            if (groups.Remove(key, out var group))
            {
                device.Release(group.Kept);
                group.Kept.Record([]);
                spare.Push(group);
            }
        }
        idle.Clear();
    }

    /// <summary>
    /// What draws of one merge must share: everything a plain material sets but its colour, and whether they move. Apart
    /// from what moves, what stands still keeps its merged vertices from frame to frame.
    /// </summary>
    internal readonly record struct Key(Shader Shader, Texture? MainTexture, Vector4 TextureTransform, Color Emission, Color? Specular,
        bool DoubleSided, bool ReceiveFog, int RenderQueue, bool Moving)
    {
        public Key(Material m, bool moving)
            : this(m.Shader, m.MainTexture, m.MainTextureTransform, m.EmissionColor, m.Colors.TryGetValue(Material.SpecularProperty, out var specular) ? specular : null,
                m.DoubleSided, m.ReceiveFog, m.RenderQueue, moving)
        {
        }
    }

    private sealed class Group
    {
        public List<MeshDrawItem> Items { get; } = [];

        public bool Drawn { get; set; }

        public MergedGeometry Kept { get; } = new();

        public long LastDraw { get; set; }
    }
}
