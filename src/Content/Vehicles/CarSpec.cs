using Game.Vehicle;

namespace Skyline.Content.Vehicles;

/// <summary>One car model of the city's traffic: its size, weight, top speed (km/h), pull factor and paints.</summary>
public sealed record CarSpec(
    string Name,
    VehicleList Model,
    float Width,
    float Height,
    float Length,
    float Mass,
    float MaxSpeed,
    float Acceleration,
    float WheelRadius,
    Color[] Paints)
{
    /// <summary>The body's health: heavier cars take more.</summary>
    public float Health => Mass * 0.4f;

    /// <summary>The engine's base note in hertz: small engines hum higher.</summary>
    public float EngineHz { get; init; } = 55f;

    /// <summary>Extra pieces on the body (a taxi sign, a light bar).</summary>
    public RoofKind Roof { get; init; }
}

public enum RoofKind
{
    None,
    TaxiSign,
    LightBar,
}
