using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>One camera's collection pass: culling tests and the opaque and transparent draw lists.</summary>
public sealed class RenderContext
{
    internal readonly List<MeshDrawItem> Opaque = [];
    internal readonly List<MeshDrawItem> Transparent = [];
    private Frustum frustum;
    private float farClip;
    private float distanceScale = 1f;
    private Vector3 forward;

    /// <summary>The camera being drawn.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>The camera's position.</summary>
    public Vector3 CameraPosition { get; private set; }

    /// <summary>The camera's rotation.</summary>
    public Quaternion CameraRotation { get; private set; }

    /// <summary>Renderers culled by the frustum or distance in this view.</summary>
    public int Culled { get; private set; }

    /// <summary>True while the renderers being collected are among the moving ones, not yet settled in place.</summary>
    internal bool CollectingMoving { get; set; }

    internal void Begin(Camera camera, float cullDistanceScale)
    {
        Camera = camera;
        CameraPosition = camera.Transform.Position;
        CameraRotation = camera.Transform.Rotation;
        forward = camera.Transform.Forward;
        frustum = camera.Frustum;
        farClip = camera.EffectiveFarClip;
        distanceScale = cullDistanceScale;
        Opaque.Clear();
        Transparent.Clear();
        Culled = 0;
    }

    /// <summary>
    /// True when world bounds on <paramref name="layer"/> are in the camera's mask, in range and inside the frustum. An
    /// orthographic view shows everything in its box at one size, so distance from the camera culls nothing there.
    /// </summary>
    public bool IsVisible(Bounds bounds, float cullDistance, int layer)
    {
        if (!Layers.InMask(layer, Camera.CullingMask))
        {
            return false;
        }
        if (Shows(bounds, cullDistance, layer))
        {
            return true;
        }
        Culled++;
        return false;
    }

    /// <summary>The range and frustum test of <see cref="IsVisible"/> without the mask, counting nothing.</summary>
    internal bool Shows(Bounds bounds, float cullDistance, int layer)
    {
        if (!Camera.Orthographic)
        {
            var limit = Camera.LayerCullDistances[layer];
            limit = limit > 0f ? limit : farClip;
            if (cullDistance > 0f)
            {
                limit = MathF.Min(limit, cullDistance);
            }
            limit *= distanceScale;
            if (bounds.SqrDistance(CameraPosition) > limit * limit)
            {
                return false;
            }
        }
        return frustum.TestBounds(bounds);
    }

    /// <summary>Counts renderers culled together (a cell of the index out of view).</summary>
    internal void CountCulled(int count) => Culled += count;

    /// <summary>Queues a draw; transparent materials go to the back-to-front pass.</summary>
    public void Add(Mesh mesh, Material material, Matrix4x4 localToWorld, Vector3 center)
    {
        var depth = Vector3.Dot(center - CameraPosition, forward);
        if (material.IsTransparent)
        {
            Transparent.Add(new MeshDrawItem(mesh, material, localToWorld, Vector3.DistanceSquared(center, CameraPosition)));
        }
        else
        {
            Opaque.Add(new MeshDrawItem(mesh, material, localToWorld, depth, CollectingMoving));
        }
    }

    internal void Sort()
    {
        // Opaque front to back so that depth testing rejects hidden pixels early; transparent back to front.
        Opaque.Sort(static (a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : a.Depth.CompareTo(b.Depth));
        Transparent.Sort(static (a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : b.Depth.CompareTo(a.Depth));
    }
}
