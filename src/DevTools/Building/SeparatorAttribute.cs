/// <summary>A titled rule above a field in the inspector.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SeparatorAttribute : Attribute
{
    public SeparatorAttribute() => title = "";

    public SeparatorAttribute(string title) => this.title = title;

    public readonly string title;
}
