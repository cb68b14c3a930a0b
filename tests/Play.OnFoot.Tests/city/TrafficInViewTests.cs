using Game.Traffic;
using Game.Vehicle;
using Skyline.Content;
using Skyline.Content.Layers;
using Skyline.Content.Scenes;
using Skyline.Engine.Rendering;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>A new player standing at the spawn sees the traffic move, whatever the quality preset of the run.</summary>
public sealed class TrafficInViewTests(ITestOutputHelper output) : IDisposable
{
    private const float MovingSpeed = 2f;
    private const float Sample = 0.2f;

    // The traffic keeps game time: at a slow machine's frame rate the wait takes a quarter of the frames.
    private const float Frame = 1f / 15f;
    private static readonly int SightBlockers = (1 << LayerTable.SimpleStaticObject) | (1 << LayerTable.ComplexStaticObject) | (1 << LayerTable.Terrain);

    public void Dispose() => QualityManager.SessionPreset = null;

    // At Low three cars spawn 100 m or more from a camera that sees 50 m, ten seconds after the start: over six seeds
    // the first came into view after 23 to 45 s.
    [Theory]
    [InlineData(QualityLvls.Low, 60f)]
    [InlineData(QualityLvls.Mid, 30f)]
    [InlineData(QualityLvls.High, 30f)]
    [InlineData(QualityLvls.Ultra, 30f)]
    public void From_the_spawn_on_a_fresh_profile_a_moving_traffic_car_comes_into_view(QualityLvls preset, float deadline)
    {
        QualityManager.SessionPreset = preset;
        using var harness = new SceneHarness();
        ContentRegistry.Register(harness.Host);
        harness.Host.Scenes.LoadNow(GameScene.Name);
        var camera = Camera.Main!;

        DrivableVehicle? seen = null;
        var waited = 0f;
        while (seen is null && waited < deadline)
        {
            harness.StepSeconds(Sample, Frame);
            waited += Sample;
            seen = SceneObject.FindAllOfType<TrafficDriver>()
                .Where(d => d.IsControlled && d.Vehicle?.MainRigidbody is { } body && body.Velocity.Length() > MovingSpeed)
                .Select(d => d.Vehicle!)
                .FirstOrDefault(car => InView(camera, car.Transform.Position + Vector3.UnitY));
        }

        var cars = SceneObject.FindAllOfType<TrafficDriver>().Count(d => d.IsControlled);
        output.WriteLine($"{preset}: {cars} traffic cars, far clip {camera.FarClipPlane}, "
            + (seen is null ? "none seen moving" : $"{seen.Name} seen moving at {seen.Transform.Position} after {waited:F2} s"));
        Assert.True(seen is not null, $"no traffic car moved in view of the spawn within {deadline} s at {preset}");
    }

    // On screen, nearer than the far clip, and not behind a building or the ground.
    private static bool InView(Camera camera, Vector3 point)
    {
        var viewport = camera.WorldToViewportPoint(point);
        if (viewport.Z <= camera.NearClipPlane || viewport.Z >= camera.FarClipPlane || viewport.X is < 0f or > 1f || viewport.Y is < 0f or > 1f)
        {
            return false;
        }
        return !Physics.Linecast(camera.Transform.Position, point, out _, SightBlockers);
    }
}
