namespace Game.Items;

/// <summary>Climbing walls.</summary>
public class GameItemWallClimb : GameItemAbility
{
    public override void Enable()
    {
        if (Motor is { } motor)
        {
            motor.EnableClimbWalls = true;
        }
    }

    public override void Disable()
    {
        if (Motor is not { } motor)
        {
            return;
        }
        motor.EnableClimbWalls = false;
        if (motor.IsWallClimbing)
        {
            // The motor's reset is the climb's way out: animation stopped, no wall, velocities zero, one step run.
            motor.Reset();
        }
    }
}
