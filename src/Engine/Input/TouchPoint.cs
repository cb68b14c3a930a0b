namespace Skyline.Engine.Input;

/// <summary>A raw touch point as the device reports it: an id that is stable while the finger is down, and a position in pixels from the bottom-left.</summary>
/// <param name="Id">The device's id for this finger.</param>
/// <param name="Position">Pixels from the bottom-left, y up.</param>
public readonly record struct TouchPoint(int Id, Vector2 Position);
