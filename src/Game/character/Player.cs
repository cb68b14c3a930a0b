using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>The hero's body, steered by the controls; it hands its motor one input record per physics step.</summary>
public partial class Player : Behaviour
{
    public bool IsSwiming;
    public bool IsDrowning;
    public bool IsTransformer;
    public MoveState defMoveState = MoveState.Default;

    private RigidBody? mainRigidbody;

    /// <summary>Mass of the body's main rigid body (75 for the hero).</summary>
    public float MainRigidbodyMass => (mainRigidbody ??= GetComponent<RigidBody>())?.Mass ?? 75f;

    /// <summary>Keeps only the yaw of the body's rotation.</summary>
    public void ResetRotation() => Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);

    /// <summary>A stat of the hero; the fallback while no stat is known.</summary>
    public float GetStat(StatsList stat, float fallback) => fallback;
}
