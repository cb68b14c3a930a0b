/*
 * Checks how objects between camera and hero are faded and restored. An occluder is reported to
 * the manager through UpdateObject, stepped frames move its alpha, and once the reports stop it
 * returns to its own material and is no longer tracked. The props share one material on purpose,
 * because a fade written to it would show on the other prop.
 */
using Game.CameraSystem;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class TransparencyTests : HarnessFixture
{
    private static MeshRenderer Prop(string name, Material material)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void Only_the_reported_occluder_fades_and_both_end_at_their_own_alpha()
    {
        // The alpha starts at 0.9 and not 1, so a restore to full opacity would be noticed.
        var shared = Material.Lit(new Color(1f, 1f, 1f, 0.9f), "Shared");
        var near = Prop("Near", shared);
        var far = Prop("Far", shared);
        var manager = TransparencyManager.Instance;
        for (var i = 0; i < 30; i++)
        {
            // Reported anew before each frame, since the fade lasts only while the reports keep
            // coming.
            manager.UpdateObject(near.SceneObject);
            harness.StepFrames(1);
        }
        Assert.Equal(0.5f, TransparencyManager.GetAlpha(near.SceneObject), 2);
        Assert.Equal(0.9f, TransparencyManager.GetAlpha(far.SceneObject), 4);
        Assert.Equal(0.9f, shared.Color.A, 4);
        // The faded prop carries a transparent material of its own, and the shared one keeps both
        // its alpha and its opaque state.
        Assert.True(near.SharedMaterial!.IsTransparent);
        Assert.False(shared.IsTransparent);

        harness.StepSeconds(2f);
        Assert.Equal(0, manager.TrackedCount);
        // The very same instance has to be back; a copy with equal values would leave the prop cut
        // off from later changes to the shared material.
        Assert.Same(shared, near.SharedMaterial);
        Assert.Equal(0.9f, TransparencyManager.GetAlpha(near.SceneObject), 4);
        Assert.Equal(0.9f, TransparencyManager.GetAlpha(far.SceneObject), 4);
    }

    [Fact]
    public void Two_occluders_on_one_material_fade_apart_and_destroying_the_manager_restores_them()
    {
        var shared = Material.Lit(Color.White, "Shared");
        var a = Prop("A", shared);
        var b = Prop("B", shared);
        var manager = TransparencyManager.Instance;
        // A gets five frames of fading before B is first reported, so two separate fades must show
        // different alphas.
        manager.UpdateObject(a.SceneObject);
        harness.StepFrames(5);
        manager.UpdateObject(a.SceneObject);
        manager.UpdateObject(b.SceneObject);
        harness.StepFrames(1);
        Assert.True(TransparencyManager.GetAlpha(a.SceneObject) < TransparencyManager.GetAlpha(b.SceneObject));
        // Destroyed in the middle of both fades, so the restore has to happen on destruction and
        // cannot wait for further frames.
        EngineObject.DestroyImmediate(manager.SceneObject);
        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(1f, shared.Color.A);
    }

    [Fact]
    public void An_object_without_a_renderer_is_tracked_at_full_alpha_and_dropped()
    {
        var bare = new SceneObject("Bare");
        // Nothing here can be faded, yet the report has to be accepted, and tracking has to end
        // like that of any other object.
        TransparencyManager.Instance.UpdateObject(bare);
        harness.StepSeconds(1f);
        Assert.Equal(0, TransparencyManager.Instance.TrackedCount);
        Assert.Equal(1f, TransparencyManager.GetAlpha(bare));
    }
}
