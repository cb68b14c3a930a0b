/*
 * Exercises the camera helpers on live scene objects: the shared camera root, recursive
 * activation, the centroid, the ring primitive and the pooled debug spheres. Each test builds what
 * it needs and reads the result back through transforms, active flags and renderers. The root and
 * the sphere pool are reached through static members, so the child and sphere counts hold only if
 * a test starts with neither in use.
 */
using Game.CameraSystem;
using Game.CameraSystem.Utils;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;
using Debug = Game.CameraSystem.Utils.Debug;
using DebugDraw = Game.CameraSystem.Utils.DebugDraw;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class CameraUtilsTests : HarnessFixture
{
    [Fact]
    public void The_root_is_made_once_and_a_service_is_created_once()
    {
        var first = CameraInstance.CreateInstance<TransparencyManager>("TransparencyManager");
        var second = CameraInstance.CreateInstance<TransparencyManager>("TransparencyManager");
        Assert.Same(first, second);
        var root = CameraInstance.GetCameraRoot();
        Assert.Equal("GameCamera", root.Name);
        Assert.Equal(Vector3.Zero, root.Transform.Position);
        // A second creation under the same name would add another child beside the first and fail
        // here.
        Assert.Single(root.Transform.Children);
    }

    [Fact]
    public void Recursive_activation_reaches_under_inactive_children_and_the_centroid_averages_renderers()
    {
        var top = new SceneObject("Top");
        var child = new SceneObject("Child");
        child.Transform.SetParent(top.Transform, false);
        var grandchild = new SceneObject("Grandchild");
        grandchild.Transform.SetParent(child.Transform, false);
        // The child is switched off first, so a walk that skips inactive children would never
        // reach the grandchild. ActiveSelf then reads the grandchild's own flag, which an inactive
        // parent cannot account for.
        child.SetActive(false);
        Debug.SetActiveRecursively(top, false);
        Assert.False(grandchild.ActiveSelf);
        Debug.SetActiveRecursively(top, true);
        Assert.True(grandchild.ActiveInHierarchy);
        // Null is accepted: setting it does nothing and it counts as inactive.
        Debug.SetActive(null, true);
        Assert.False(Debug.IsActive(null));

        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        a.Mesh = PrimitiveMeshes.Cube();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        b.Mesh = PrimitiveMeshes.Cube();
        b.Transform.Position = new Vector3(2f, 0f, 0f);
        // Passing true keeps B at world x = 2 when it is parented, so the centroid is (0 + 2) / 2
        // = 1.
        b.Transform.SetParent(a.Transform, true);
        Assert.Equal(new Vector3(1f, 0f, 0f), Debug.GetCentroid(a.SceneObject));
    }

    [Fact]
    public void A_ring_has_at_least_three_segments_and_the_sphere_pool_reuses_the_nearest_expiry()
    {
        // Two segments are asked for and three are made; at two vertices per segment that gives 6.
        var ring = RingPrimitive.Create(2f, 1f, 0.1f, 2, Color.Red);
        Assert.Equal(6, ring.GetComponent<MeshRenderer>()!.Mesh!.VertexCount);
        var pool = DebugDraw.Instance;
        for (var i = 0; i < 20; i++)
        {
            pool.Sphere(new Vector3(i, 0f, 0f), 1f, Color.White, 100 + i);
        }
        var spheres = pool.SceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(20, spheres.Count);
        // The expiries run from 100 to 119, so the sphere at the origin is nearest its end and is
        // moved to x = 99. The list taken earlier shows the move because the same renderer is
        // reused.
        pool.Sphere(new Vector3(99f, 0f, 0f), 1f, Color.White, 5);
        Assert.Equal(20, pool.SceneObject.GetComponentsInChildren<MeshRenderer>().Count);
        Assert.Contains(spheres, s => s.Transform.Position == new Vector3(99f, 0f, 0f));
        Assert.DoesNotContain(spheres, s => s.Transform.Position == Vector3.Zero);
    }
}
