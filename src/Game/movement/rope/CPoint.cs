namespace Game.Character;

/// <summary>A point in cylindrical coordinates around the rope's forward axis.</summary>
public struct CPoint(float r, float phi, float z)
{
    public float r = r;
    public float phi = phi;
    public float z = z;

    public readonly Vector3 Cartesian => new(r * MathF.Cos(phi), r * MathF.Sin(phi), z);

    /// <summary>The same point with its radius shrunk by <paramref name="progress"/> (1 puts it on the axis).</summary>
    public readonly CPoint decreaseR(float progress) => new((1f - progress) * r, phi, z);

    public void SetR(float value) => r = MathF.Max(value, 0f);
}
