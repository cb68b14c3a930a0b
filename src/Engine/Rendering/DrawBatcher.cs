using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// Draws one camera's opaque list, merging small meshes whose materials differ in nothing but their colour into one draw
/// (people's limbs, a car's wheels, lamp posts): on a software rasteriser every draw costs far more than its few
/// hundred vertices. A merged group is drawn where its nearest member stands in the front-to-back order.
/// </summary>
internal sealed class DrawBatcher
{
    /// <summary>Meshes of more vertices are drawn on their own: merging them every frame would cost more than the draw.</summary>
    internal const int MaxMergedVertices = 1024;

    private readonly Dictionary<Key, Group> groups = [];
    private readonly List<Group> used = [];
    private readonly List<Group?> itemGroups = [];

    public void Draw(List<DrawItem> opaque, IRenderDevice device)
    {
        itemGroups.Clear();
        foreach (var item in opaque)
        {
            Group? group = null;
            var material = item.Material;
            if (item.Mesh.VertexCount <= MaxMergedVertices && material.IsPlain)
            {
                var key = new Key(material);
                if (!groups.TryGetValue(key, out group))
                {
                    groups[key] = group = new Group();
                }
                if (group.Items.Count == 0)
                {
                    used.Add(group);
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
                device.DrawMerged(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(group.Items));
                group.Drawn = true;
            }
        }
        foreach (var group in used)
        {
            group.Items.Clear();
            group.Drawn = false;
        }
        used.Clear();
    }

    /// <summary>What draws of one merge must share: everything a plain material sets but its colour.</summary>
    internal readonly record struct Key(Shader Shader, Texture? MainTexture, Vector4 TextureTransform, Color Emission, Color? Specular,
        bool DoubleSided, bool ReceiveFog, int RenderQueue)
    {
        public Key(Material m)
            : this(m.Shader, m.MainTexture, m.MainTextureTransform, m.EmissionColor, m.Colors.TryGetValue(Material.SpecularProperty, out var specular) ? specular : null,
                m.DoubleSided, m.ReceiveFog, m.RenderQueue)
        {
        }
    }

    private sealed class Group
    {
        public List<DrawItem> Items { get; } = [];

        public bool Drawn { get; set; }
    }
}
