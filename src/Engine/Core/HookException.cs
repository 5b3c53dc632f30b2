namespace KestrelOps.Engine;

/// <summary>An exception thrown by a component hook, rethrown when the world is set up to fail fast.</summary>
public sealed class HookException(Component? source, Exception inner)
    : Exception($"{source?.GetType().Name ?? "engine"} failed: {inner.Message}", inner)
{
    public Component? SourceComponent { get; } = source;
}
