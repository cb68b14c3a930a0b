using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Navigation;

/// <summary>What a navigation grid covers and what kind of agent walks it.</summary>
public sealed record NavBuildSettings
{
    /// <summary>The covered region's minimum x and z (world metres).</summary>
    public Vector2 Min { get; init; } = new(-50, -50);

    /// <summary>The covered region's maximum x and z (world metres).</summary>
    public Vector2 Max { get; init; } = new(50, 50);

    /// <summary>The side of one square cell, in metres.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>The agents' radius: cells closer than this to a blocked cell are not walkable.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>The agents' height: a surface needs this much free space above it.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>The largest step up or down between neighbouring cells, in metres.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>The steepest walkable slope between neighbouring cells, in degrees (allows ramps and stairs steeper than one step per cell).</summary>
    public float MaxSlope { get; init; } = 40f;

    /// <summary>The largest height difference allowed between two neighbouring cells.</summary>
    internal float MaxClimb => MathF.Max(StepHeight, CellSize * MathF.Tan(MathX.Clamp(MaxSlope, 0f, 80f) * MathX.Deg2Rad));
}
