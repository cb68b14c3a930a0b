/*
 * Turns game time into a random vector through one shared noise, created on first use.
 */
namespace Game.CameraSystem.Effects;

/// <summary>Smooth random motion along game time for the noise shakes.</summary>
public static class SmoothRandom
{
    private static FractalNoise? s_Noise;

    public static FractalNoise Get() => s_Noise ??= new FractalNoise(1.27f, 2.04f, 8.36f);

    public static Vector3 GetVector3(float speed)
    {
        var t = Time.time * 0.01f * speed;
        var noise = Get();
        // Fixed, separate rows of the noise keep the three axes from moving alike.
        return new Vector3(noise.HybridMultifractal(t, 15.73f, 0f), noise.HybridMultifractal(t, 63.94f, 0f), noise.HybridMultifractal(t, 0.2f, 0f));
    }
}
