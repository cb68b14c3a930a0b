using Skyline.Engine.Backend;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.DevTools.Tests.Tools;

public class ColliderGizmoTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ABoxCollider_IsOutlinedAtItsSize_InADevelopmentBuildOnly(bool developmentBuild, bool drawn)
    {
        using var harness = new SceneHarness(developmentBuild: developmentBuild);
        var device = Viewed(harness);
        var box = harness.Create<BoxCollider>("Crate");
        box.Size = new Vector3(2f, 4f, 2f);
        box.Transform.Position = new Vector3(10f, 2f, 0f);
        var gizmo = box.SceneObject.AddComponent<ColliderValueGizmo>();
        (gizmo.mesh, gizmo.collider, gizmo.Selected) = (PrimitiveMeshes.Cube(), box, true);

        harness.StepFrames(2);

        Assert.Equal(drawn, device.Lines.Count > 0);
        if (drawn)
        {
            var points = device.Lines.SelectMany(l => new[] { l.From, l.To }).ToList();
            Assert.Equal(9f, points.Min(p => p.X), 3);
            Assert.Equal(11f, points.Max(p => p.X), 3);
            Assert.Equal(0f, points.Min(p => p.Y), 3);
            Assert.Equal(4f, points.Max(p => p.Y), 3);
        }
    }

    [Fact]
    public void OtherColliders_DrawNothing()
    {
        using var harness = new SceneHarness(developmentBuild: true);
        var device = Viewed(harness);
        var ball = harness.Create<SphereCollider>("Ball");
        var gizmo = ball.SceneObject.AddComponent<ColliderValueGizmo>();
        (gizmo.mesh, gizmo.collider, gizmo.Selected) = (PrimitiveMeshes.Cube(), ball, true);

        harness.StepFrames(2);

        Assert.Empty(device.Lines);
    }

    // Debug lines reach the device only through a camera's view.
    private static HeadlessRenderDevice Viewed(SceneHarness harness)
    {
        var device = new HeadlessRenderDevice();
        harness.Host.GetModule<RenderModule>().UseDevice(device);
        harness.Create<Camera>("Camera").Transform.Position = new Vector3(0f, 2f, -20f);
        return device;
    }
}
