namespace Lanesplit.Platform.Scenes;

/// <summary>
/// Orders a component class's callbacks relative to others: lower values run first in every
/// phase (fixed update, update, late update, start); equal values run in creation order.
/// Components without the attribute have order 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>Lower runs earlier within a phase.</summary>
    public int Order { get; } = order;
}
