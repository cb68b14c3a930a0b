using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

/// <summary>A collider a character controller ran into during a move.</summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    /// <summary>The controller that moved.</summary>
    public CharacterController Controller { get; }

    /// <summary>The collider touched.</summary>
    public Collider Collider { get; }

    /// <summary>The touched collider's body, or null for static geometry.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The touched collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The touched collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The world point of contact.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the contact.</summary>
    public Vector3 Normal { get; }

    /// <summary>The direction the controller was moving when it touched.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>How far the controller had moved in that direction before touching.</summary>
    public float MoveLength { get; }
}
