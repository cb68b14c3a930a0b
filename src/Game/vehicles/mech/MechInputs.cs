namespace Game.Vehicle;

/// <summary>A walking mech's inputs of one step; the controller fills the move stick, the side turns and the trigger.</summary>
public record struct MechInputs
{
    public Vector3 camMove;

    /// <summary>x turns, y walks forward.</summary>
    public Vector2 move;
    public Vector3 lookPos;
    public bool right90;
    public bool left90;
    public bool rotate180;
    public bool fire;
}
