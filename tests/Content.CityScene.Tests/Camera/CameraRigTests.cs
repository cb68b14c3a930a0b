/*
 * Checks the camera rig in three ways: as the running game scene holds it, as built alone around a
 * moving target, and through the camera settings read from the assets folder. The first test only
 * reads the scene that xUnit shares through the class fixture. The other two each create and
 * dispose a harness of their own, so what they step, move or log stays out of the shared scene.
 */
using Game.CameraSystem;
using Skyline.Content.GameCamera;
using Skyline.Content.Tests.Scenes;

namespace Skyline.Content.Tests.CameraRigs;

public sealed class CameraRigTests(GameSceneFixture fixture) : IClassFixture<GameSceneFixture>
{
    /// <summary>
    /// Climbs from the test binaries towards the drive's root and takes the nearest "assets" folder
    /// that has a "Config" folder in it; one without it is passed over.
    /// </summary>
    private static string AssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Config")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("assets/Config not found above the test folder");
    }

    [Fact]
    public void The_game_scene_rig_registers_its_modes_and_follows_the_spawn_from_the_first_frames()
    {
        var root = fixture.Harness.Scene.RootObjects.Single(o => o.Name == "GameCamera");
        var manager = root.GetComponentInChildren<CameraManager>(includeInactive: true)!;
        Assert.IsType<ThirdPersonCameraMode>(manager.GetCurrentCameraMode());
        foreach (var type in new[] { Modes.Type.ThirdPersonBig, Modes.Type.ThirdPersonVehicle, Modes.Type.Fly, Modes.Type.Dead, Modes.Type.Shop, Modes.Type.None, Modes.Type.FPS, Modes.Type.Debug })
        {
            Assert.Equal(type, manager.GetCameraModeByType(type).Type);
        }
        // The view camera must sit on another scene object than its manager.
        Assert.NotSame(manager.SceneObject, manager.ViewCamera.SceneObject);
        Assert.Equal("MainCamera", manager.ViewCamera.SceneObject.Tag);
        Assert.DoesNotContain(fixture.Harness.Logs, l => l.Level >= LogLevel.Warning && l.Message.Contains("Camera", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(manager.ViewCamera.Transform.Position, manager.CameraTarget.Position) < 8f);
    }

    [Fact]
    public void A_rig_built_before_its_target_moves_follows_it_through_the_streets()
    {
        using var harness = new SceneHarness();
        var target = new SceneObject("Walker").Transform;
        var manager = CameraRig.Build(target, new Vector3(0f, 2f, -3f));
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Error);
        for (var i = 0; i < 300; i++)
        {
            // 300 steps of 4/60 move the target 20 units in all, so a camera left standing would
            // break the limit of 8 before the loop ends.
            target.Position += new Vector3(0f, 0f, 4f / 60f);
            harness.StepFrames(1);
            Assert.True(Vector3.Distance(manager.ViewCamera.Transform.Position, target.Position) < 8f, $"frame {i}");
        }
    }

    [Fact]
    public void The_shipped_documents_read_without_warnings_and_frame_the_hero_and_the_car()
    {
        using var harness = new SceneHarness(assetsFolder: AssetsFolder());
        var third = harness.Create<ThirdPersonConfig>();
        var car = harness.Create<CarConfig>();
        var fly = harness.Create<FlyConfig>();
        var collision = harness.Create<CollisionConfig>();
        var big = harness.Create<ThirdPersonConfigBIG>();
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Warning);
        // The last argument is a number of decimal places: 3.04 would pass as 3.0, 3.06 would not.
        Assert.Equal(3f, third.GetFloat("Distance"), 1);
        Assert.Equal(5f, big.GetFloat("Distance"), 1);
        Assert.Equal(5.5f, car.GetFloat("Distance"), 1);
        Assert.InRange(collision.GetFloat("NearClipPlane"), 0.2f, 0.3f);
        Assert.Equal("Volumetric", collision.GetSelection("CollisionAlgorithm"));
        Assert.True(fly.GetFloat("Distance") > 3f);
        foreach (var config in new Config[] { third, big, car, fly, collision })
        {
            foreach (var set in config.Params)
            {
                // The first parameter set is the measure for the others: a key that one of them
                // lacks, or has in addition, fails here.
                Assert.Equal(config.Params.GetAt(0).Value.Keys, set.Value.Keys);
            }
        }
    }
}
