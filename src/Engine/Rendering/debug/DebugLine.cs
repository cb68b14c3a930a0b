using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>A world-space line segment with a colour.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
