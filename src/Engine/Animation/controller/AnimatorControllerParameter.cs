namespace Skyline.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A float, which can be damped.</summary>
    Float,

    /// <summary>An integer.</summary>
    Int,

    /// <summary>A flag.</summary>
    Bool,

    /// <summary>A flag that stays set until a transition consumes it or it is reset.</summary>
    Trigger,
}

/// <summary>A parameter of a controller, with its default.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The hash of the name.</summary>
    public int NameHash { get; }

    /// <summary>The kind.</summary>
    public AnimatorParameterType Type { get; }

    /// <summary>The default of a float parameter.</summary>
    public float DefaultFloat { get; }

    /// <summary>The default of an int parameter.</summary>
    public int DefaultInt { get; }

    /// <summary>The default of a bool parameter.</summary>
    public bool DefaultBool { get; }
}
