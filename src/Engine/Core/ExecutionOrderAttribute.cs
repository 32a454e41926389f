namespace Engine.Core;

/// <summary>Runs the frame steps of a component type before (lower) or after (higher) the default order 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
