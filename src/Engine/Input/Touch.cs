namespace Skyline.Engine.Input;

/// <summary>One finger on the screen for this frame. Positions are pixels from the bottom-left, y up.</summary>
/// <param name="FingerId">Stable for the life of the touch; the mouse is finger 0.</param>
/// <param name="Position">Where the finger is now.</param>
/// <param name="DeltaPosition">How far it moved since the last frame.</param>
/// <param name="DeltaTime">Seconds since the touch was last sampled.</param>
/// <param name="TapCount">1 for a single tap, 2 for a double tap, and so on.</param>
/// <param name="Phase">What the finger did this frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, int TapCount, TouchPhase Phase);
