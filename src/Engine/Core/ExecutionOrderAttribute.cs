namespace Skyline.Engine.Core;

/// <summary>Moves a behaviour class earlier (negative) or later (positive) than the default 0 in every per-frame call.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>The order; lower runs first, ties run in creation order.</summary>
    public int Order { get; } = order;
}
