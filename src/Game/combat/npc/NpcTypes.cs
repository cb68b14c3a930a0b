using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>The kinds of brain an NPC can hold.</summary>
public enum NPCControllerType
{
    None = -1,
    Simple = 0,
    Smart = 1,
    Pedestrian = 2,
}

/// <summary>The combat temperament.</summary>
public enum ActionType
{
    Coward = 0,
    Neutral = 1,
    Agressive = 2,
}

/// <summary>What the combat brain is doing.</summary>
public enum ActionState
{
    None = 0,
    Waypoints = 1,
    Enemy = 2,
    RunOut = 3,
}

/// <summary>Where a knocked-down body is on its way back up.</summary>
public enum RagdollState
{
    Animated = 0,
    Ragdolled = 1,
    BlendToAnim = 2,
}

/// <summary>A brain an NPC may use: its kind and the template it is pooled from.</summary>
public sealed class NPCControllerLink
{
    public NPCControllerType ControllerType;

    public string? Controller;
}

/// <summary>The NPC's bones, model colliders, weapon kit and temperament.</summary>
public sealed class SpecificNPCLinks
{
    public Transform? Hips;
    public Transform? Head;
    public Transform? LeftHand;
    public Transform? RightHand;
    public Collider[] ModelColliders = [];

    /// <summary>The template of the weapon kit the combat brain takes.</summary>
    public string? UsingWeapons;

    public ActionType SmartActionType = ActionType.Neutral;

    /// <summary>Seconds of sprint at the start of a flight.</summary>
    public float SmartSprintTime = 2f;
}
