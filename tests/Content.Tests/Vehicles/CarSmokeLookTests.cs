/*
 * Checks the damage effects both as bare templates and on a whole car. The opacity theory
 * instantiates one effect and computes a newborn particle's colour without simulating anything.
 * The light test takes a pooled car from the fixture, puts it in its burning state and samples the
 * light over 180 frames.
 */
using Skyline.Content.Vehicles;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>How the damaged car's smoke and fire look once drawn (texture × material colour × particle colour).</summary>
public sealed class CarSmokeLookTests : IDisposable
{
    private readonly CarFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(VehicleTemplates.SmokeLow, "Plume", 0.4f)]
    [InlineData(VehicleTemplates.SmokeMedium, "Plume", 0.55f)]
    [InlineData(VehicleTemplates.Fire, "Smoke", 0.6f)]
    [InlineData(VehicleTemplates.Fire, "Flames", 0.9f)]
    public void A_new_puff_is_drawn_as_opaque_as_its_template_says(string template, string emitter, float opacity)
    {
        var effect = Templates.Instantiate(template)!;
        var system = effect.GetComponentsInChildren<ParticleSystem>().Single(p => p.SceneObject.Name == emitter);

        // Age 0 gives the newborn colour; the product takes in the material's tint but not the
        // texture's own alpha.
        var drawn = system.ColorAt(system.StartColor, 0f) * system.SharedMaterial!.Color;

        Assert.InRange(drawn.A, opacity, 1f);
    }
    [Fact]
    public void A_car_on_fire_lights_its_surroundings_with_a_flickering_light()
    {
        var car = fixture.Car(VehicleTemplates.CarNames.First(), Vector3.Zero);
        var status = car.SceneObject.GetComponentInChildren<Game.Vehicle.VehicleStatus>()!;
        // Health is written directly, with no hit, so the smoke state is refreshed by hand before
        // the light is looked up.
        status.Health.Current = status.Health.Max * 0.1f;
        status.UpdateSmokeState();

        var light = car.SceneObject.GetComponentsInChildren<Light>().Single(l => l.SceneObject.Name == "FireLight");
        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            fixture.Harness.StepFrames(3);
            seen.Add(light.Intensity);
        }

        Assert.Equal(LightType.Point, light.Type);
        Assert.NotNull(light.GetComponent<Lightflicker>());
        Assert.All(seen, v => Assert.InRange(v, 0.5f - 1e-4f, 2.5f + 1e-4f));
        Assert.True(seen.Max() - seen.Min() > 0.2f, $"the light hardly flickers: {seen.Min()}..{seen.Max()}");
    }
}
