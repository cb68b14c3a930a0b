namespace Skyline.Engine.Physics;

/// <summary>How two materials' friction or bounciness combine into one value for a contact.</summary>
public enum PhysicMaterialCombine
{
    /// <summary>The mean of both.</summary>
    Average,

    /// <summary>The smaller of both.</summary>
    Minimum,

    /// <summary>The product of both.</summary>
    Multiply,

    /// <summary>The larger of both.</summary>
    Maximum,
}

/// <summary>
/// Surface properties of a collider. When the two colliders of a contact ask for different combine modes,
/// the stronger mode wins: Maximum, then Multiply, then Minimum, then Average.
/// </summary>
public sealed class PhysicMaterial
{
    /// <summary>A material with the default values (friction 0.6, no bounce, averaged).</summary>
    public PhysicMaterial(string name = "Default")
    {
        Name = name;
    }

    /// <summary>The material used by colliders without one.</summary>
    internal static PhysicMaterial Default { get; } = new();

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>Friction while sliding, 0 or more.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction at rest, 0 or more; used instead of the sliding friction while the two bodies barely move against each other.</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>Bounciness, 0 (none) to 1 (fully elastic).</summary>
    public float Bounciness { get; set; }

    /// <summary>How friction combines with the other collider's.</summary>
    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;

    /// <summary>How bounciness combines with the other collider's.</summary>
    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    /// <summary>Combines two values; the stronger of the two modes is used.</summary>
    public static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB)
    {
        var mode = (PhysicMaterialCombine)Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
