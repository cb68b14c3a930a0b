using Skyline.Engine.Core;

/// <summary>Marks an object whose transform the editor outlines.</summary>
public sealed class DrawGizmoOnTransform : Behaviour
{
}

/// <summary>A field the inspector shows but does not let the developer edit.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ShowOnlyAttribute : Attribute
{
}

/// <summary>A text field whose valid values are the static text list named by <see cref="ValidTagsContainerName"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SelectiveStringAttribute(string validTagsContainerName) : Attribute
{
    public string ValidTagsContainerName { get; } = validTagsContainerName;
}

/// <summary>The text lists that selective text fields choose from.</summary>
public static class SelectiveStringTagsContainer
{
    public static readonly IReadOnlyList<string> MarkType = ["None", "Pickup", "Kill", "Enter", "Exit", "Use"];
}
