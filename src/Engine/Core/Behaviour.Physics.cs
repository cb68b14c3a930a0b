using Skyline.Engine.Physics;

namespace Skyline.Engine.Core;

public abstract partial class Behaviour
{
    /// <summary>
    /// Called after the physics step in which this object's collider (or a collider of its body) first touched another.
    /// Contact and trigger callbacks reach disabled behaviours too, never inactive objects.
    /// </summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Called after every physics step while the contact lasts, with all its contact points.</summary>
    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>Called after the physics step in which the contact ended, or the step after a collider left the world.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Called after the physics step in which a collider began to overlap a trigger (either side receives it).</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Called after every physics step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>Called when the overlap ends, including when either collider is disabled, deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Called during <see cref="CharacterController.Move"/> for each collider the controller touched.</summary>
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit)
    {
    }
}
