namespace KestrelOps.Game.Content;

/// <summary>Marks a list field that a level file may set but never to an empty list (the component needs an item).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NeedsItemsAttribute : Attribute;
