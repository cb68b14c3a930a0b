using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; nothing is drawn when null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>True for geometry already placed in world space (static batches): the transform is not applied.</summary>
    public bool WorldSpace { get; set; }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            if (Mesh is null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            return WorldSpace ? Mesh.Bounds : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    internal override void Collect(RenderContext context)
    {
        if (Mesh is null || Mesh.VertexCount == 0)
        {
            return;
        }
        var matrix = WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        var bounds = WorldSpace ? Mesh.Bounds : Mesh.Bounds.Transformed(matrix);
        if (context.IsVisible(bounds, CullDistance, SceneObject.Layer))
        {
            context.Add(Mesh, EffectiveMaterial, matrix, bounds.Center);
            IsVisible = true;
        }
    }
}
