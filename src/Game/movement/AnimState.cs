/*
 * Names the states by which the motor picks its ground, jump, turn and capsule rules.
 */
namespace Game.Character;

/// <summary>The motor's animation state.</summary>
public enum AnimState
{
    Move = 0,
    MoveAim = 1,
    Crouch = 2,
    Death = 3,
    Obstacle = 4,
    Jump = 5,
    WallClimb = 6,
    GetInOutVehicle = 7,
    Fly = 8,
    FlyAim = 9,
}
