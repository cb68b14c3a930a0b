using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>A textured square at the object's position that always turns to face the camera (glows, far trees, markers).</summary>
public sealed class Billboard : Renderer
{
    private static readonly Mesh Quad = PrimitiveMeshes.Quad();

    /// <summary>Width and height in metres.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Turns only about the vertical axis (trees, signs) instead of facing the camera fully.</summary>
    public bool Upright { get; set; }

    /// <inheritdoc/>
    public override Bounds Bounds => new(Transform.Position, new Vector3(MathF.Max(Size.X, Size.Y)));

    internal override void Collect(RenderContext context)
    {
        var bounds = Bounds;
        if (!context.IsVisible(bounds, CullDistance, SceneObject.Layer))
        {
            return;
        }
        var rotation = context.CameraRotation;
        if (Upright)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var flat = new Vector3(forward.X, 0f, forward.Z);
            rotation = flat.LengthSquared() > 1e-8f ? Rotation.LookRotation(Vector3.Normalize(flat), Vector3.UnitY) : Quaternion.Identity;
        }
        var matrix = Matrix4x4.CreateScale(Size.X, Size.Y, 1f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        context.Add(Quad, EffectiveMaterial, matrix, bounds.Center);
        IsVisible = true;
    }
}
