/*
 * Runs the renderer without a window and checks what reaches the device. Each test builds a
 * SceneHarness, and those that look at drawing swap in a HeadlessRenderDevice through Device
 * before stepping frames. They fill the scene with cameras and cubes from Box, call StepFrames,
 * then read what the device recorded: meshes in draw order, views, debug lines, texts and point
 * lights. The device must be attached before the frames of interest, since the assertions read its
 * records. View and line counts describe the latest frame rather than a running total.
 */
using Skyline.Engine.Backend;
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Tests.Rendering;

public class RenderPassTests
{
    [Fact]
    public void Culling_DropsWhatIsOffScreen_OutOfRange_OrMaskedOut()
    {
        using var h = new SceneHarness();
        var device = Device(h);
        var cam = h.Create<Camera>();
        // Clears only bit 5, so a box on layer 5 is skipped while the other layers stay visible.
        cam.CullingMask = ~(1 << 5);
        var seen = Box(h, "seen", new Vector3(0f, 0f, 10f));
        Box(h, "behind", new Vector3(0f, 0f, -10f));
        // No far clip plane is set here, so dropping this box relies on the camera's default range
        // ending short of 2000.
        Box(h, "far", new Vector3(0f, 0f, 2000f));
        Box(h, "masked", new Vector3(1f, 0f, 10f)).SceneObject.Layer = 5;
        // The box is about 60 units away, past its own limit of 50. The next box fails at the same
        // distance through its layer's limit of 40 instead, so the two rules are tested apart.
        Box(h, "beyond its own distance", new Vector3(0f, 1f, 60f)).CullDistance = 50f;
        var layerFar = Box(h, "beyond its layer's distance", new Vector3(0f, -1f, 60f));
        layerFar.SceneObject.Layer = 3;
        cam.LayerCullDistances[3] = 40f;
        h.StepFrames();
        Assert.Equal([seen.Mesh], device.Drawn.Select(d => d.Mesh));
        Assert.True(seen.IsVisible);
        Assert.False(layerFar.IsVisible);
    }

    /// <summary>
    /// An orthographic view is bounded by its box alone: a CullDistance of 50 must not remove
    /// something the map shows, even at the Low quality level.
    /// </summary>
    [Fact]
    public void OrthographicCamera_DrawsAllItsBoxShows_WhateverTheQualitysCullScale()
    {
        using var h = new SceneHarness();
        var device = Device(h);
        QualitySettings.SetQualityLevel(Array.IndexOf(QualitySettings.Names, "Low"));
        var cam = h.Create<Camera>("Map");
        cam.Orthographic = true;
        cam.OrthographicSize = 550f;
        cam.FarClipPlane = 160f;
        cam.Transform.Position = new Vector3(0f, 60f, 0f);
        // Turned to look straight down from y 60, a far clip of 160 reaches y -100. The box at -16
        // is 76 deep and is kept although its own limit is 50; the one at -110 is 170 deep and is
        // dropped.
        cam.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var edge = Box(h, "near the edge of the view", new Vector3(500f, -16f, 300f));
        edge.CullDistance = 50f;
        // Half the view's height is 550, so x 1200 falls outside as long as the aspect ratio stays
        // below about 2.18.
        Box(h, "beside the view", new Vector3(1200f, -16f, 0f));
        Box(h, "below the far clip", new Vector3(0f, -110f, 0f));
        h.StepFrames();
        Assert.Equal([edge.Mesh], device.Drawn.Select(d => d.Mesh));
    }

    [Fact]
    public void Transparent_DrawsAfterOpaque_BackToFront()
    {
        using var h = new SceneHarness();
        var device = Device(h);
        h.Create<Camera>();
        var glass = new Material(Shader.Lit) { BlendMode = BlendMode.Transparent, Color = new Color(1f, 1f, 1f, 0.5f) };
        var near = Box(h, "near glass", new Vector3(0f, 0f, 5f), glass);
        var far = Box(h, "far glass", new Vector3(0f, 0f, 30f), glass);
        var wallFar = Box(h, "far wall", new Vector3(0f, 0f, 40f));
        var wallNear = Box(h, "near wall", new Vector3(2f, 0f, 20f));
        h.StepFrames();
        // Opaque boxes come first, nearest first (20, then 40). The glass follows, farthest first
        // (30, then 5), because blending needs what lies behind to be drawn already.
        Assert.Equal([wallNear.Mesh, wallFar.Mesh, far.Mesh, near.Mesh], device.Drawn.Select(d => d.Mesh));
    }

    [Fact]
    public void Material_IsSharedUntilARendererAsksForItsOwn()
    {
        using var h = new SceneHarness();
        var shared = Material.Lit(Color.Red, "Brick");
        var a = Box(h, "a", Vector3.Zero, shared);
        var b = Box(h, "b", Vector3.Zero, shared);
        // Reading Material, unlike SharedMaterial, gives this renderer its own copy before the
        // colour is set. From then on its SharedMaterial returns that copy too, as the NotSame
        // check below shows.
        a.Material.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.True(a.HasMaterialInstance);
        Assert.Equal(Color.Blue, a.Material.Color);
        // A change to the shared material after the split still reaches b, which holds the same
        // object, but no longer reaches a.
        shared.Color = Color.Green;
        Assert.Equal(Color.Green, b.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, a.Material.Color);
    }

    [Fact]
    public void Cameras_DrawInDepthOrder_AndMainIsTheTaggedOne()
    {
        using var h = new SceneHarness();
        var device = Device(h);
        var top = h.Create<Camera>("Overlay");
        top.Depth = 5f;
        var main = h.Create<Camera>("Main");
        main.SceneObject.Tag = "MainCamera";
        main.Depth = -1f;
        var map = h.Create<Camera>("Map");
        map.TargetTexture = new RenderTexture(64, 64);
        h.StepFrames();
        // Created as top, main, map, but listed by rising Depth: -1, then the map's untouched
        // default, then 5. The default therefore has to lie between those two.
        Assert.Equal([main, map, top], Camera.AllCameras);
        Assert.Same(main, Camera.Main);
        // The camera that draws into a texture counts as a view of its own, beside the two that
        // draw to the screen.
        Assert.Equal(3, device.Views);
        // The aspect comes from the 64 by 64 target and not from the screen's size.
        Assert.Equal(1f, map.Aspect);
        Assert.True(map.TargetTexture.HasContent);
    }

    // A camera drawing into a texture keeps the picture it has until what it would draw changes.
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("the box moves", true)]
    [InlineData("the camera moves", true)]
    [InlineData("the material's colour", true)]
    [InlineData("the material's texture is painted", true)]
    [InlineData("the mesh is rebuilt", true)]
    [InlineData("a second box comes into view", true)]
    [InlineData("the sky turns", true)]
    [InlineData("the sky turns behind a solid colour", false)]
    public void ATextureCamera_RedrawsOnlyWhatChanged(string change, bool redraws)
    {
        using var h = new SceneHarness();
        var device = Device(h);
        var map = h.Create<Camera>("Map");
        map.TargetTexture = new RenderTexture(64, 64);
        var sky = new Material(new Shader("Sky", null, "#version 330\nvoid main() {}"));
        RenderSettings.Skybox = sky;
        if (change == "the sky turns behind a solid colour")
        {
            // With a solid colour behind the scene the sky is not part of the picture, so turning
            // it must not cost a redraw.
            map.ClearFlags = CameraClearFlags.SolidColor;
        }
        var picture = new Texture(4, 4);
        var material = new Material(Shader.Unlit) { MainTexture = picture };
        var box = Box(h, "box", new Vector3(0f, 0f, 10f), material);
        var mesh = box.Mesh!;
        // The first frame gives the texture its picture and the second has nothing new to draw.
        // That second frame sets the baseline of zero views that the change below is measured
        // against.
        h.StepFrames(2);
        Assert.Equal(0, device.Views);
        switch (change)
        {
            case "the box moves":
                box.Transform.Position += new Vector3(0.5f, 0f, 0f);
                break;
            case "the camera moves":
                map.Transform.Position += new Vector3(0f, 0.5f, 0f);
                break;
            case "the material's colour":
                material.Color = Color.Red;
                break;
            case "the material's texture is painted":
                picture.SetPixel(0, 0, Color.Red);
                // SetPixel is followed by Apply before the frame is stepped, and the test treats
                // the two together as one repaint of the texture.
                picture.Apply();
                break;
            case "the mesh is rebuilt":
                // The same vertices are assigned back, so the redraw must come from the assignment
                // itself and not from a comparison of values.
                mesh.Vertices = mesh.Vertices;
                break;
            case "a second box comes into view":
                Box(h, "second", new Vector3(1f, 0f, 10f));
                break;
            case "the sky turns":
            case "the sky turns behind a solid colour":
                sky.SetFloat("_Rotation", 1f);
                break;
        }
        h.StepFrames();
        Assert.Equal(redraws ? 1 : 0, device.Views);
        // One redraw has to settle the change. A camera that went on redrawing would show a view
        // here as well.
        h.StepFrames();
        Assert.Equal(0, device.Views);
    }

    [Fact]
    public void DebugLines_LastTheirDuration_AndWorldTextScalesWithDistance()
    {
        // Debug lines need a development build; the test after this one expects none without the
        // flag.
        using var h = new SceneHarness(developmentBuild: true);
        var device = Device(h);
        h.Create<Camera>();
        DebugLines.Line(Vector3.Zero, Vector3.One, Color.Red, 0.1f);
        DebugLines.Box(new Bounds(new Vector3(0f, 0f, 5f), Vector3.One), Color.Green);
        var near = h.Create<WorldText>();
        near.Text = "near";
        near.Transform.Position = new Vector3(0f, 0f, 5f);
        var far = h.Create<WorldText>();
        far.Text = "far";
        far.Transform.Position = new Vector3(0f, 0f, 20f);
        h.StepFrames();
        // One line plus the twelve edges of the box makes 13.
        Assert.Equal(13, device.Lines.Count);
        Assert.Equal(2, device.Texts.Count);
        // Height on screen falls with distance, so 20 / 5 gives a ratio of 4. Index 0 must be the
        // near text, which makes the check depend on the texts being drawn in creation order.
        Assert.Equal(4f, device.Texts[0].Height / device.Texts[1].Height, 3);
        // Ten more frames have to outlast the line's 0.1 seconds. The box was given no duration
        // and must be gone by then too.
        h.StepFrames(10);
        Assert.Empty(device.Lines);
    }

    [Fact]
    public void DebugLines_AreNeverDrawn_InAPlayersBuild()
    {
        using var h = new SceneHarness();
        var device = Device(h);
        h.Create<Camera>();
        // Five seconds is far longer than the single frame stepped, so an empty list cannot be put
        // down to the line having expired.
        DebugLines.Line(Vector3.Zero, Vector3.One, Color.Red, 5f);
        DebugLines.Box(new Bounds(new Vector3(0f, 0f, 5f), Vector3.One), Color.Green);
        h.StepFrames();
        Assert.Empty(device.Lines);
    }

    /// <summary>
    /// With no device attached the request must still finish, so code waiting on Done is released,
    /// while Succeeded stays false and a warning gives the reason.
    /// </summary>
    [Fact]
    public void Screenshot_WithoutAWindow_IsReportedNotFaked()
    {
        using var h = new SceneHarness();
        var shot = ScreenCapture.CaptureScreenshot(Path.Combine(h.DataFolder, "x.png"));
        h.StepFrames();
        Assert.True(shot.Done);
        Assert.False(shot.Succeeded);
        Assert.True(h.Logged(LogLevel.Warning, "no window"));
    }

    /// <summary>
    /// A light is left out when its intensity or its colour is zero. The test is for zero and not
    /// for a positive value: intensity -1 still changes the picture, so that light is handed over.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1)]
    [InlineData(0f, 1f, 0)]
    [InlineData(1f, 0f, 0)]
    [InlineData(-1f, 1f, 1)]
    public void A_point_light_that_adds_nothing_is_not_handed_to_the_view(float intensity, float brightness, int handed)
    {
        using var h = new SceneHarness();
        var device = Device(h);
        h.Create<Camera>();
        var light = h.Create<Light>();
        light.Type = LightType.Point;
        light.Transform.Position = new Vector3(0f, 1f, 5f);
        light.Intensity = intensity;
        light.Color = new Color(brightness, brightness, brightness);
        h.StepFrames();
        Assert.Equal(handed, device.ViewPointLights);
    }

    /// <summary>
    /// Replaces the render module's device with a recording one and returns it for the assertions.
    /// Call it before stepping frames, or their drawing goes unrecorded.
    /// </summary>
    internal static HeadlessRenderDevice Device(SceneHarness h)
    {
        var device = new HeadlessRenderDevice();
        h.Host.GetModule<RenderModule>().UseDevice(device);
        return device;
    }

    /// <summary>
    /// Creates a named cube at the given position. Without a material each call makes a new white
    /// lit one, so boxes share a material only when the test passes the same object in.
    /// </summary>
    internal static MeshRenderer Box(SceneHarness h, string name, Vector3 at, Material? material = null)
    {
        var r = h.Create<MeshRenderer>(name);
        r.Mesh = PrimitiveMeshes.Cube();
        r.SharedMaterial = material ?? Material.Lit(Color.White);
        r.Transform.Position = at;
        return r;
    }
}
