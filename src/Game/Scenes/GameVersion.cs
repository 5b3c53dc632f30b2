using System.Reflection;

namespace KestrelOps.Game.Scenes;

/// <summary>The version of this build of the game, as the build stamped it ("0.9.0").</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";
}
