namespace Skyline.Engine.Animation;

/// <summary>The bones of a humanoid body, as an avatar maps them onto a rig's own bone names.</summary>
public enum HumanBone
{
    /// <summary>Not a humanoid bone.</summary>
    None = -1,

    /// <summary>The pelvis; the root of the body's hierarchy.</summary>
    Hips,

    /// <summary>The lower spine.</summary>
    Spine,

    /// <summary>The upper spine.</summary>
    Chest,

    /// <summary>The neck.</summary>
    Neck,

    /// <summary>The head.</summary>
    Head,

    /// <summary>The left eye.</summary>
    LeftEye,

    /// <summary>The right eye.</summary>
    RightEye,

    /// <summary>The left collar bone.</summary>
    LeftShoulder,

    /// <summary>The left upper arm.</summary>
    LeftUpperArm,

    /// <summary>The left forearm.</summary>
    LeftLowerArm,

    /// <summary>The left hand.</summary>
    LeftHand,

    /// <summary>The right collar bone.</summary>
    RightShoulder,

    /// <summary>The right upper arm.</summary>
    RightUpperArm,

    /// <summary>The right forearm.</summary>
    RightLowerArm,

    /// <summary>The right hand.</summary>
    RightHand,

    /// <summary>The left thigh.</summary>
    LeftUpperLeg,

    /// <summary>The left shin.</summary>
    LeftLowerLeg,

    /// <summary>The left foot.</summary>
    LeftFoot,

    /// <summary>The left toes.</summary>
    LeftToes,

    /// <summary>The right thigh.</summary>
    RightUpperLeg,

    /// <summary>The right shin.</summary>
    RightLowerLeg,

    /// <summary>The right foot.</summary>
    RightFoot,

    /// <summary>The right toes.</summary>
    RightToes,
}
