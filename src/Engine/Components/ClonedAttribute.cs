namespace KestrelOps.Engine;

/// <summary>Marks a non-public field that a clone copies like a public one (designer data kept private).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClonedAttribute : Attribute
{
}
