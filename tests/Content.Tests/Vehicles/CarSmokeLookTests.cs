using Skyline.Content.Vehicles;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>How the damaged car's smoke and fire look once drawn (texture × material colour × particle colour).</summary>
public sealed class CarSmokeLookTests : IDisposable
{
    private readonly CarRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(VehicleTemplates.SmokeLow, "Plume", 0.4f)]
    [InlineData(VehicleTemplates.SmokeMedium, "Plume", 0.55f)]
    [InlineData(VehicleTemplates.Fire, "Smoke", 0.6f)]
    [InlineData(VehicleTemplates.Fire, "Flames", 0.9f)]
    public void A_new_puff_is_drawn_as_opaque_as_its_template_says(string template, string emitter, float opacity)
    {
        var effect = Templates.Instantiate(template)!;
        var system = effect.GetComponentsInChildren<ParticleSystem>().Single(p => p.SceneObject.Name == emitter);

        var drawn = system.ColorAt(system.StartColor, 0f) * system.SharedMaterial!.Color;

        Assert.InRange(drawn.A, opacity, 1f);
    }
}
