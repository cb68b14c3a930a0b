namespace Skyline.Engine.Rendering;

/// <summary>One mesh to draw with one material at one placement; <paramref name="Moving"/> when its renderer has not settled.</summary>
public readonly record struct MeshDrawItem(Mesh Mesh, Material Material, Matrix4x4 LocalToWorld, float Depth, bool Moving = false);
