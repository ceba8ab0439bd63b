namespace HexPlanet.Platform;

/// <summary>Orders pending starts: lower runs first; behaviours without it have order 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
