namespace KestrelOps.Engine;

/// <summary>The name and build index of a scene; index −1 before any scene was loaded.</summary>
public readonly record struct SceneInfo(string Name, int BuildIndex)
{
    public static SceneInfo None => new(string.Empty, -1);
}
