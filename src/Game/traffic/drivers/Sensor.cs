namespace Game.Traffic;

/// <summary>The autopilot's five trigger boxes around the car.</summary>
public enum Sensor
{
    Front = 0,
    Right = 1,
    Left = 2,
    RightBlocking = 3,
    LeftBlocking = 4,
}
