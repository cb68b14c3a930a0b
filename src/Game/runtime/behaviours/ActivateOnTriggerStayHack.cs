using Skyline.Engine.Physics;

namespace Game.GlobalComponent;

/// <summary>Does nothing: its presence asks the physics to report trigger-stay contacts to the other components of its object.</summary>
public sealed class ActivateOnTriggerStayHack : Behaviour
{
    protected override void OnTriggerStay(Collider other)
    {
    }
}
