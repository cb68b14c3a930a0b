namespace Skyline.Engine.Animation;

/// <summary>How a condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,

    /// <summary>A bool is clear.</summary>
    IfNot,

    /// <summary>A float or int is above the threshold.</summary>
    Greater,

    /// <summary>A float or int is below the threshold.</summary>
    Less,

    /// <summary>An int equals the threshold.</summary>
    Equals,

    /// <summary>An int differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One condition of a transition on a parameter.</summary>
/// <param name="Mode">The comparison.</param>
/// <param name="Parameter">The parameter's name.</param>
/// <param name="Threshold">What floats and ints are compared with.</param>
public sealed record AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f)
{
    internal int ParameterHash { get; } = Animator.StringToHash(Parameter);
}
