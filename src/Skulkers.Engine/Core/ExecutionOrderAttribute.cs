namespace Skulkers.Engine.Core;

/// <summary>
/// Orders creation (Awake/OnEnable) and Start among behaviours activated together; lower runs first, default 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
