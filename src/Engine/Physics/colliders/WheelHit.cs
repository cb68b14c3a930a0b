namespace Skyline.Engine.Physics;

/// <summary>Where a wheel touches the ground.</summary>
public readonly record struct WheelHit
{
    /// <summary>The contact point.</summary>
    public Vector3 Point { get; init; }

    /// <summary>The ground normal.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>The suspension force, newtons.</summary>
    public float Force { get; init; }

    /// <summary>The ground collider.</summary>
    public Collider Collider { get; init; }

    /// <summary>The rolling direction on the ground.</summary>
    public Vector3 ForwardDirection { get; init; }

    /// <summary>The sideways direction on the ground.</summary>
    public Vector3 SidewaysDirection { get; init; }

    /// <summary>Ground speed along the rolling direction, metres per second.</summary>
    public float ForwardSlip { get; init; }

    /// <summary>Ground speed across the wheel, metres per second.</summary>
    public float SidewaysSlip { get; init; }
}
