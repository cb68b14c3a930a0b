using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private bool worldSpace;

    // World bounds as last worked out, good while the mesh, its bounds and the transform's pose are what they were.
    private Mesh? boundsMesh;
    private Bounds boundsLocal;
    private int boundsPose = -1;
    private Bounds boundsWorld;

    /// <summary>The mesh drawn; nothing is drawn when null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>True for geometry already placed in world space (static batches): the transform is not applied.</summary>
    public bool WorldSpace
    {
        get => worldSpace;
        set
        {
            if (worldSpace != value)
            {
                worldSpace = value;
                Module?.Refile(this);
            }
        }
    }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            if (Mesh is null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            if (worldSpace)
            {
                return Mesh.Bounds;
            }
            var pose = Transform.PoseVersion;
            var local = Mesh.Bounds;
            if (!ReferenceEquals(Mesh, boundsMesh) || pose != boundsPose || local != boundsLocal)
            {
                boundsWorld = local.Transformed(Transform.LocalToWorldMatrix);
                boundsMesh = Mesh;
                boundsLocal = local;
                boundsPose = pose;
            }
            return boundsWorld;
        }
    }

    internal override bool IsPlacedInWorld => worldSpace;

    internal override bool BoundsFollowTransform => !worldSpace;

    internal override void Collect(RenderContext context)
    {
        if (Mesh is null || Mesh.VertexCount == 0)
        {
            return;
        }
        var bounds = Bounds;
        if (context.IsVisible(bounds, CullDistance, SceneObject.Layer))
        {
            context.Add(Mesh, EffectiveMaterial, worldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix, bounds.Center);
            IsVisible = true;
        }
    }
}
