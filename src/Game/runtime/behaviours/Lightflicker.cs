using Skyline.Engine.Rendering;

/// <summary>Flickers the light on its object between two intensities along a noise row of its own.</summary>
public sealed class Lightflicker : Behaviour
{
    public const float NoiseRows = 6f;

    public float minFlickerIntensity = 0.5f;
    public float maxFlickerIntensity = 2.5f;
    public Light? mylight;
    public float randomintensity;

    // The row is only a look: drawn from a stream seeded by where the light stands, so that lights placed or pooled
    // in the city never shift what the game's seeded stream deals out to its traffic and people.
    protected override void Start()
    {
        var p = Transform.Position;
        var seed = unchecked(((int)MathF.Round(p.X * 10f) * 73856093) ^ ((int)MathF.Round(p.Y * 10f) * 19349663) ^ ((int)MathF.Round(p.Z * 10f) * 83492791));
        randomintensity = new RandomStream(seed).NextFloat() * NoiseRows;
    }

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
