using System.Diagnostics.CodeAnalysis;

namespace KestrelOps.Engine;

/// <summary>The one way to ask whether a reference still points at something in the world.</summary>
public static class ObjectLife
{
    /// <summary>False for null and for removed objects, so "empty or destroyed" is a single test.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsRemoved;
}
