namespace Skyline.Engine.UI;

/// <summary>A painted vertex: a screen position in pixels and a texture coordinate (0..1, v up).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
