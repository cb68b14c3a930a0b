namespace Skyline.Content.Sandbox;

/// <summary>Circles a point slowly, looking at it from above.</summary>
public sealed class OrbitCamera : Behaviour
{
    /// <summary>The point looked at.</summary>
    public Vector3 Target { get; set; }

    /// <summary>Distance from the point.</summary>
    public float Distance { get; set; } = 11f;

    /// <summary>Height above the point.</summary>
    public float Height { get; set; } = 4.5f;

    /// <summary>Degrees a second.</summary>
    public float Speed { get; set; } = 8f;

    /// <summary>Starting angle in degrees.</summary>
    public float Angle { get; set; } = 200f;

    /// <inheritdoc/>
    protected override void Start() => Place();

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        Angle += Speed * Time.deltaTime;
        Place();
    }

    private void Place()
    {
        var a = Angle * MathX.Deg2Rad;
        Transform.Position = Target + new Vector3(MathF.Sin(a) * Distance, Height, MathF.Cos(a) * Distance);
        Transform.LookAt(Target);
    }
}
