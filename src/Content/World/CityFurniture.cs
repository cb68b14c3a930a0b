using Game.GlobalComponent;
using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>
/// One sector's small things in one draw: its fixed props (trees, roof units, signs) and the benches and bins standing
/// in place. A bench or bin that comes loose leaves the mesh and is drawn by its own renderer until it is put back.
/// </summary>
internal sealed class CityFurniture : Behaviour
{
    private readonly List<Mesh> fixedParts = [];
    private readonly List<(PseudoDynamicObject Prop, Mesh Placed, MeshRenderer Own)> props = [];
    private MeshRenderer view = null!;
    private Mesh mesh = null!;
    private bool dirty;

    /// <summary>How many times the mesh was rebuilt (each loose or returned prop costs one).</summary>
    public int Rebuilds { get; private set; }

    public int VertexCount => mesh.VertexCount;

    public static CityFurniture Create(string name, Transform parent, Material material, float cullDistance)
    {
        var obj = Hierarchy.Child(parent, name);
        var furniture = obj.AddComponent<CityFurniture>();
        furniture.mesh = new Mesh(name) { IsDynamic = true };
        furniture.view = obj.AddComponent<MeshRenderer>();
        furniture.view.WorldSpace = true;
        furniture.view.Mesh = furniture.mesh;
        furniture.view.SharedMaterial = material;
        furniture.view.CullDistance = cullDistance;
        return furniture;
    }

    public void AddFixed(Mesh part) => fixedParts.Add(part);

    /// <summary>Takes a prop whose own renderer shows <paramref name="local"/> while it is loose.</summary>
    public void AddProp(PseudoDynamicObject prop, MeshRenderer own)
    {
        var placed = new MeshBuilder();
        placed.Append(own.Mesh!, Matrix4x4.CreateFromQuaternion(prop.Transform.Rotation) * Matrix4x4.CreateTranslation(prop.Transform.Position));
        own.Enabled = false;
        props.Add((prop, placed.ToMesh(name: prop.SceneObject.Name), own));
        prop.DynamicChanged += OnDynamicChanged;
    }

    /// <summary>Merges the fixed parts and every prop in place into the sector's mesh.</summary>
    public void Rebuild()
    {
        dirty = false;
        Rebuilds++;
        var vertices = 0;
        var indices = 0;
        foreach (var part in Parts())
        {
            vertices += part.VertexCount;
            indices += part.Triangles.Length;
        }
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        var colors = new Color32[vertices];
        var triangles = new int[indices];
        var v = 0;
        var t = 0;
        foreach (var part in Parts())
        {
            var n = part.VertexCount;
            part.Vertices.CopyTo(positions, v);
            part.Normals.CopyTo(normals, v);
            part.UV.CopyTo(uvs, v);
            if (part.Colors.Length == n)
            {
                part.Colors.CopyTo(colors, v);
            }
            else
            {
                colors.AsSpan(v, n).Fill(new Color32(255, 255, 255, 255));
            }
            var tris = part.Triangles;
            for (var i = 0; i < tris.Length; i++)
            {
                triangles[t + i] = tris[i] + v;
            }
            v += n;
            t += tris.Length;
        }
        mesh.SetGeometry(positions, triangles, normals, uvs, colors);
    }

    protected override void LateUpdate()
    {
        if (dirty)
        {
            Rebuild();
        }
    }

    private IEnumerable<Mesh> Parts()
    {
        foreach (var part in fixedParts)
        {
            yield return part;
        }
        foreach (var (prop, placed, _) in props)
        {
            if (!prop.AlreadyDynamic)
            {
                yield return placed;
            }
        }
    }

    private void OnDynamicChanged(PseudoDynamicObject prop, bool loose)
    {
        foreach (var entry in props)
        {
            if (entry.Prop == prop)
            {
                entry.Own.Enabled = loose;
            }
        }
        dirty = true;
    }
}
