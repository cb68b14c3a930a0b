namespace Skyline.Engine.Core;

/// <summary>The one seedable random generator. Each engine has its own stream; with no engine on the thread a process-wide one is used.</summary>
public static class Rand
{
    private static readonly RandomStream Fallback = new(Environment.TickCount);

    private static RandomStream Stream => EngineHost.Current?.Random ?? Fallback;

    /// <summary>Restarts the current stream from a seed.</summary>
    public static void Seed(int seed) => Stream.Seed(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Stream.NextFloat();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * Stream.NextFloat());

    /// <summary>An int in [min, max); min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Stream.NextInt(min, max);

    /// <summary>A point inside the unit sphere, uniformly.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            var direction = OnUnitSphere;
            return direction * MathF.Cbrt(Stream.NextFloat());
        }
    }

    /// <summary>A point on the unit sphere, uniformly.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = (Stream.NextFloat() * 2f) - 1f;
            var angle = Stream.NextFloat() * MathF.Tau;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    /// <summary>A point inside the unit circle, uniformly.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Stream.NextFloat() * MathF.Tau;
            var r = MathF.Sqrt(Stream.NextFloat());
            return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }
    }

    /// <summary>A uniformly random rotation.</summary>
    public static Quaternion RotationUniform
    {
        get
        {
            float u1 = Stream.NextFloat(), u2 = Stream.NextFloat() * MathF.Tau, u3 = Stream.NextFloat() * MathF.Tau;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }
}

