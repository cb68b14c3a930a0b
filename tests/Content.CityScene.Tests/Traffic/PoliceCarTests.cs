/*
 * Waits for the traffic to send a police car after a wanted player, then watches its siren, lights
 * and map marks over a second's worth of frames, and finally sends the crew out and expects all of
 * it to stop. It uses an engine of its own, because it changes the player's standing with the
 * police.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;
using Skyline.Content.Tests.Scenes;
using Skyline.Content.Traffic;
using Skyline.Engine.Audio;
using Xunit.Abstractions;

namespace Skyline.Content.Tests.Traffic;

/// <summary>A wanted player's police car in the real city: siren, flashing light bar and flashing map mark, dark once the crew is out.</summary>
public sealed class PoliceCarTests(ITestOutputHelper output)
{
    [Fact]
    public void A_police_car_of_the_traffic_wails_and_flashes_its_lights_and_map_mark_until_its_crew_gets_out()
    {
        using var harness = GameSceneFixture.LoadCity();
        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -2f);
        PoliceSiren? siren = null;
        // Polls every half second for up to 20 simulated seconds, as the moment a police car
        // appears is up to the traffic.
        for (var waited = 0f; siren is null && waited < 20f; waited += 0.5f)
        {
            harness.StepSeconds(0.5f);
            siren = SceneObject.FindAllOfType<PoliceSiren>().FirstOrDefault(s => s.Working);
        }
        Assert.NotNull(siren);
        var car = siren.GetComponent<DrivableVehicle>()!;
        output.WriteLine($"{car.Name} at {car.Transform.Position}");
        Assert.True(siren.SirenAudioSource!.IsPlaying);
        Assert.Same(PoliceCarParts.Wail, siren.SirenAudioSource.Clip);

        var lights = new List<bool>();
        var marks = new List<bool>();
        for (var frame = 0; frame < 60; frame++)
        {
            harness.StepFrames();
            // In every frame exactly one of the two colours is lit: both on or both off fails.
            Assert.NotEqual(siren.RedLight!.ActiveSelf, siren.BlueLight!.ActiveSelf);
            Assert.NotEqual(siren.RedMark!.ActiveSelf, siren.BlueMark!.ActiveSelf);
            lights.Add(siren.RedLight.ActiveSelf);
            marks.Add(siren.RedMark.ActiveSelf);
        }
        Assert.Contains(true, lights);
        // Seeing the red light both on and off within the 60 frames proves that it flashes; a
        // light stuck on one colour would pass the check in the loop.
        Assert.Contains(false, lights);
        Assert.Contains(true, marks);
        Assert.Contains(false, marks);
        Assert.NotNull(siren.RedMark!.GetComponent<MarkForMiniMap>()!.Icon);

        car.GetComponentInChildren<DummyDriver>()!.InitOutOfVehicle(false, null, false);
        harness.StepSeconds(4f);
        Assert.False(siren.Working);
        Assert.False(siren.SirenAudioSource.IsPlaying);
        // While the siren worked one colour was always lit, so all four being off shows a real
        // stop and not a dark phase of the flashing.
        Assert.False(siren.RedLight!.ActiveSelf || siren.BlueLight!.ActiveSelf || siren.RedMark.ActiveSelf || siren.BlueMark!.ActiveSelf);
    }
}
