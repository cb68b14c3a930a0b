using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

/// <summary>Flickers the light on its object between two intensities along a noise row of its own.</summary>
public sealed class Lightflicker : Behaviour
{
    public const float NoiseRows = 6f;

    public float minFlickerIntensity = 0.5f;
    public float maxFlickerIntensity = 2.5f;
    public Light? mylight;
    public float randomintensity;

    protected override void Start() => randomintensity = Rand.Range(0f, NoiseRows);

    protected override void Update()
    {
        mylight = SceneObject.GetComponent<Light>();
        if (mylight is null)
        {
            return;
        }
        var p = MathX.Clamp01(MathX.PerlinNoise(randomintensity, Time.time));
        mylight.Intensity = minFlickerIntensity + ((maxFlickerIntensity - minFlickerIntensity) * p);
    }
}
