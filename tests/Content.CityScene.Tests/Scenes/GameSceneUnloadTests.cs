/*
 * Checks that a city leaves nothing behind when another scene replaces it: neither the global
 * navigation grid and skybox, nor meshes and textures on the render device. Each test builds its
 * own engine, because changing scenes would spoil a shared one.
 */
using Skyline.Content.Scenes;
using Skyline.Engine.Backend;
using Skyline.Engine.Navigation;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Tests.Scenes;

public sealed class GameSceneUnloadTests
{
    [Fact]
    public void LeavingTheCity_TakesItsNavigationGridAndItsSkyAway()
    {
        using var harness = GameSceneFixture.LoadCity();
        harness.StepFrames(1);
        Assert.NotNull(NavQuery.Grid);
        Assert.NotNull(RenderSettings.Skybox);

        harness.Host.Scenes.LoadNow("Sandbox");
        harness.StepFrames(1);

        Assert.Null(NavQuery.Grid);
        Assert.Null(RenderSettings.Skybox);
    }

    [Fact]
    public void ReloadingTheCity_FreesTheDeviceCopiesOfTheLastOne()
    {
        using var harness = new SceneHarness();
        ContentRegistry.Register(harness.Host);
        var device = (HeadlessRenderDevice)harness.Host.FindModule<RenderModule>()!.Device;

        (int Meshes, int Textures) LoadCity()
        {
            harness.Host.Scenes.LoadNow(GameScene.Name);
            // Long enough for the renderer's merging to let go of the last city's materials.
            harness.StepFrames(620);
            // The first collection finds the dead objects, their finalizers run, and the second
            // reclaims what those still held. The frame stepped next comes before the counts are
            // read.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            harness.StepFrames(1);
            return (device.DeviceMeshes, device.DeviceTextures);
        }

        var first = LoadCity();
        LoadCity();
        // The third load is compared with the first, so a leak has two reloads in which to add up.
        var third = LoadCity();

        Assert.True(first.Meshes > 0, "the city must draw through the device");
        Assert.InRange(third.Meshes, 0, first.Meshes + first.Meshes / 10);
        // Integer division gives no slack below ten textures, hence the extra one: 5 allows 6, and
        // 40 allows 45.
        Assert.InRange(third.Textures, 0, first.Textures + first.Textures / 10 + 1);
    }
}
