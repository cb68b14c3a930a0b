using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// What one merged draw drew last: while the same meshes stand unchanged in the same places and colours, a device may
/// draw the merged vertices it kept instead of transforming and uploading every one of them again.
/// </summary>
public sealed class MergedGeometry
{
    private readonly List<(Mesh Mesh, int Version, Color Color, Matrix4x4 Place)> last = [];

    /// <summary>The device's copy of the merged vertices; only the device that set it reads it.</summary>
    public object? DeviceCopy { get; set; }

    /// <summary>True when <paramref name="items"/> are, in order, what <see cref="Record"/> last saw.</summary>
    public bool Matches(ReadOnlySpan<MeshDrawItem> items)
    {
        if (items.Length != last.Count)
        {
            return false;
        }
        for (var i = 0; i < items.Length; i++)
        {
            var (mesh, version, color, place) = last[i];
            ref readonly var item = ref items[i];
            if (!ReferenceEquals(item.Mesh, mesh) || item.Mesh.Version != version || item.Material.Color != color || item.LocalToWorld != place)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Remembers <paramref name="items"/> as the merged draw's content.</summary>
    public void Record(ReadOnlySpan<MeshDrawItem> items)
    {
        last.Clear();
        foreach (ref readonly var item in items)
        {
            last.Add((item.Mesh, item.Mesh.Version, item.Material.Color, item.LocalToWorld));
        }
    }
}
