namespace Skyline.Engine.Animation;

/// <summary>An IK end point: a hand or a foot.</summary>
public enum AvatarIKGoal
{
    /// <summary>The left foot.</summary>
    LeftFoot,

    /// <summary>The right foot.</summary>
    RightFoot,

    /// <summary>The left hand.</summary>
    LeftHand,

    /// <summary>The right hand.</summary>
    RightHand,
}

/// <summary>An IK hint: the knee or elbow a limb bends toward.</summary>
public enum AvatarIKHint
{
    /// <summary>The left knee.</summary>
    LeftKnee,

    /// <summary>The right knee.</summary>
    RightKnee,

    /// <summary>The left elbow.</summary>
    LeftElbow,

    /// <summary>The right elbow.</summary>
    RightElbow,
}
