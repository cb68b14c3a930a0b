using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Platform;
using Skyline.Engine.Rendering;

/// <summary>
/// Outlines a collider's shape with a mesh while its object is selected: a box scaled to the box's size, a mesh
/// collider's mesh as it stands. With no editor here, the outline is drawn in debug lines in a development build.
/// </summary>
public sealed class ColliderValueGizmo : Behaviour
{
    public Mesh? mesh;
    public Collider? collider;
    public Color Color = Color.White;

    /// <summary>Whether the developer has the object selected.</summary>
    public bool Selected;

    protected override void LateUpdate()
    {
        if (Selected && Application.IsDevelopmentBuild)
        {
            OnDrawGizmosSelected();
        }
    }

    public void OnDrawGizmosSelected()
    {
        if (mesh is null || collider is null)
        {
            return;
        }
        var scale = collider switch
        {
            BoxCollider box => box.Size,
            MeshCollider => Vector3.One,
            _ => (Vector3?)null,
        };
        if (scale is not { } size)
        {
            return;
        }
        var place = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(collider.Transform.Rotation) * Matrix4x4.CreateTranslation(collider.Bounds.Center);
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = Vector3.Transform(vertices[triangles[i]], place);
            var b = Vector3.Transform(vertices[triangles[i + 1]], place);
            var c = Vector3.Transform(vertices[triangles[i + 2]], place);
            DebugLines.Line(a, b, Color);
            DebugLines.Line(b, c, Color);
            DebugLines.Line(c, a, Color);
        }
    }
}
