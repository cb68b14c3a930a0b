using Game.CameraSystem;
using Skyline.Content;
using Skyline.Content.Scenes;
using Skyline.Engine.Testing;
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Skyline.Play.Tests;

/// <summary>The first frames of a fresh city: the view is the settled one behind the hero from the first frame drawn.</summary>
public sealed class FirstFramePlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Every_frame_of_a_fresh_city_looks_over_the_heros_back_from_the_first_one_drawn(float frame)
    {
        using var harness = new SceneHarness();
        ContentRegistry.Register(harness.Host);
        Game.Quests.QwestProfile.QwestStatus = Skyline.Content.Quests.QuestLine.Identities.ToDictionary(name => name, _ => true);
        Game.GlobalComponent.BaseProfile.SkipTraining = true;
        // Loaded as the game loads it after the menus: over several frames, the city's objects waking over the last of them,
        // every frame drawn meanwhile through whichever cameras are awake.
        var recorder = new SceneObject("Frame recorder");
        EngineObject.DontDestroyOnLoad(recorder);
        var drawn = recorder.AddComponent<DrawnFrames>();
        var load = harness.Host.Scenes.RequestLoadAsync(GameScene.Name)!;
        drawn.Load = load;
        for (var t = 0f; t < 30f && !(load.IsDone && drawn.Frames.Count(d => d.Loaded) * frame >= 3f); t += frame)
        {
            harness.StepFrames(1, frame);
        }
        Assert.True(load.IsDone, "the city loads");
        var frames = drawn.Frames;
        var settled = frames[^1];
        output.WriteLine($"{frames.Count} frames drawn, {frames.Count(d => !d.Loaded)} of them while the city woke; settled at {settled.Position} looking {settled.Forward}, first drawn at {frames[0].Position} looking {frames[0].Forward}");
        for (var i = 0; i < frames.Count; i++)
        {
            var (position, forward, head, loaded) = frames[i];
            var turned = MathF.Acos(Math.Clamp(Vector3.Dot(forward, settled.Forward), -1f, 1f)) * MathX.Rad2Deg;
            var behind = Vector3.Dot((head - position).Flat().Normalized(), forward.Flat().Normalized());
            var back = Vector3.Distance(position, head);
            Assert.True(turned < 2f && behind > 0.9f && back is > 1.5f and < 3.5f,
                $"frame {i} drawn looks {turned:F1} degrees off the settled view, from {back:F2} m off the head ({behind:F2} toward it)");
            // Once the cars parked at the first frame stand, the camera stands where it settles, with no swing in.
            if (loaded)
            {
                Assert.True(Vector3.Distance(position, settled.Position) < 0.05f, $"frame {i} drawn shows the camera {Vector3.Distance(position, settled.Position):F2} m from where it settles");
            }
        }
    }

    /// <summary>
    /// The main camera's pose as each frame draws it: looked at last in the frame's late updates, from an object that
    /// outlives the load, so it also sees the frames drawn while the city's objects wake.
    /// </summary>
    [ExecutionOrder(int.MaxValue)]
    private sealed class DrawnFrames : Behaviour
    {
        public SceneLoadOperation? Load;

        public List<(Vector3 Position, Vector3 Forward, Vector3 Head, bool Loaded)> Frames { get; } = [];

        protected override void LateUpdate()
        {
            if (SceneManager.ActiveSceneName == GameScene.Name
                && EngineCamera.AllCameras.FirstOrDefault(c => c.SceneObject.CompareTag("MainCamera")) is { } camera
                && PlayerManager.Instance?.Player is { } hero)
            {
                Frames.Add((camera.Transform.Position, camera.Transform.Forward, hero.Transform.Position + (Vector3.UnitY * 1.6f), Load?.IsDone ?? false));
            }
        }
    }
}
