/*
 * Gathers sensor hits as independent booleans, so several can be true at once; Set only turns them
 * on, and clearing means writing the fields or assigning a default value.
 */
namespace Game.Traffic;

/// <summary>What the autopilot's five sensors saw during the last physics step.</summary>
public struct SensorFlags
{
    public bool Front;
    public bool Right;
    public bool Left;
    public bool RightBlocking;
    public bool LeftBlocking;

    /// <summary>
    /// Changes this instance in place, so call it on the variable itself; on a copy the hit is
    /// lost.
    /// </summary>
    public void Set(Sensor sensor)
    {
        switch (sensor)
        {
            case Sensor.Front: Front = true; break;
            case Sensor.Right: Right = true; break;
            case Sensor.Left: Left = true; break;
            case Sensor.RightBlocking: RightBlocking = true; break;
            case Sensor.LeftBlocking: LeftBlocking = true; break;
        }
    }
}
