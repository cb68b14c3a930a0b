using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>How marks of one type look and where they hide.</summary>
public readonly record struct MarkDetails(string markType, Sprite? icon, Color color, Vector3 scale, Vector2 offset, float hideDistance);
