using Game.Traffic;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Traffic;

public sealed class TrafficLightTests : HarnessFixture
{
    public static TheoryData<float, bool, string> Timelines => new()
    {
        // Enabled at 0, red first: red 10, yellow 4, green 10 + 10, yellow 4, red 10 + 10 ...
        { 0f, true, "R0 Y10 G14 Y34 R38 Y58 G62" },
        // The partner light shows the opposite end colours.
        { 0f, false, "G0 Y10 R14 Y34 G38 Y58 R62" },
        // Enabled at 30 (second pass, phase 6): the 4 s left of green, then yellow and red.
        { 30f, true, "G30 Y34 R38 Y58 G62" },
        // Enabled at 20, in the last 4 s of a green end: green is held for its whole second half, to 34.
        { 20f, true, "G20 Y34 R38 Y58 G62" },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void ColoursFollowTheClock_HoweverLateTheLightIsEnabled(float enableAt, bool redFirst, string expected)
    {
        var obj = harness.Create("Light");
        obj.SetActive(false);
        var light = obj.AddComponent<TrafficLight>();
        light.RedFirst = redFirst;
        light.LightAndObjects =
        [
            Entry(TrafficLightColor.Red, 20f),
            Entry(TrafficLightColor.Yellow, 4f),
            Entry(TrafficLightColor.Green, 20f),
        ];
        harness.StepSeconds(enableAt);
        obj.SetActive(true);

        var seen = new List<string>();
        var last = TrafficLightColor.None;
        while (Time.time < 64f)
        {
            if (light.CurrentColor != last)
            {
                last = light.CurrentColor;
                seen.Add($"{last.ToString()[0]}{MathF.Round(Time.time)}");
                var lamps = light.LightAndObjects.Where(e => e.Objects[0]!.ActiveSelf).Select(e => e.TrafficLight);
                Assert.Equal([last], lamps);
            }
            harness.StepPhysics();
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void SwitchingLampsAndRedLightBoxes_AllocatesNothingAfterWarmUp()
    {
        var obj = harness.Create("Light");
        obj.SetActive(false);
        var light = obj.AddComponent<TrafficLight>();
        var lampMesh = PrimitiveMeshes.Sphere(0.13f, 10, 8);
        light.LightAndObjects =
        [
            Entry(TrafficLightColor.Red, 20f),
            Entry(TrafficLightColor.Yellow, 4f),
            Entry(TrafficLightColor.Green, 20f),
        ];
        foreach (var entry in light.LightAndObjects)
        {
            entry.Objects[0]!.AddComponent<MeshRenderer>().Mesh = lampMesh;
        }
        var box = harness.Create("Red light obstacle");
        var trigger = box.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 2f, 7f);
        light.LightAndObjects[0].Objects.Add(box);
        obj.SetActive(true);

        // A whole cycle to warm up, then a whole cycle measured: every lamp and the box go off and on again.
        harness.StepSeconds(48f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        harness.StepSeconds(48f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(light.CurrentColor != TrafficLightColor.None);
    }

    private TrafficLight.LightObjects Entry(TrafficLightColor color, float time)
    {
        var lamp = harness.Create($"{color} lamp");
        return new TrafficLight.LightObjects { TrafficLight = color, ActiveTime = time, Objects = [lamp] };
    }
}
