namespace Skyline.Engine.Core;

#pragma warning disable RS0030 // The one sanctioned use of the runtime generator.

/// <summary>A seeded stream of random numbers; wraps the runtime's generator in the one place allowed to use it.</summary>
public sealed class RandomStream
{
    private readonly Lock gate = new();
    private Random random;

    /// <summary>A stream started from <paramref name="seed"/>.</summary>
    public RandomStream(int seed) => random = new Random(seed);

    /// <summary>Restarts from a seed.</summary>
    public void Seed(int seed)
    {
        lock (gate)
        {
            random = new Random(seed);
        }
    }

    /// <summary>A float in [0, 1].</summary>
    public float NextFloat()
    {
        lock (gate)
        {
            return (float)(random.Next(0, 16777217) / 16777216.0);
        }
    }

    /// <summary>An int in [min, max).</summary>
    public int NextInt(int min, int max)
    {
        lock (gate)
        {
            return random.Next(min, max);
        }
    }
}
