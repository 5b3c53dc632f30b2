namespace KestrelOps.Engine;

/// <summary>Marks a public field or property that a clone must leave at its initial value (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DoNotCloneAttribute : Attribute
{
}
