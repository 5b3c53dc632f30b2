using KestrelOps.Engine.Navigation;
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Content;

/// <summary>Makes a level's surface file: the level is played headless to its first frame, its surface sampled anew and saved.</summary>
public static class SurfaceBaker
{
    /// <summary>The bytes of level <paramref name="number"/>'s surface file, sampled as its first load builds it.</summary>
    public static byte[] Bake(LevelLibrary library, int number)
    {
        using var host = new HeadlessHost(seed: 1, rethrowHookExceptions: false);
        host.World.Navigation.AlwaysSample = true;
        StartLevel(host, library, number);
        return host.World.Navigation.SavePrebuilt();
    }

    /// <summary>
    /// Loads level <paramref name="number"/> into the host's world and plays its first frame, which builds the
    /// surface when the level has soldiers; a level without builds it then too, as it stands at its start (its
    /// first query would).
    /// </summary>
    public static void StartLevel(HeadlessHost host, LevelLibrary library, int number)
    {
        GameScenes.RegisterAll(host.World.Scenes, library);
        Globals.currentLevelNumber = number;
        host.LoadScene(GameplayScene.Name);
        host.Step();
        if (GameplayParts.Of(host.World)?.Session.level is null)
            throw new InvalidOperationException($"Level {number} did not start, so it has no surface to save.");
        if (!host.World.Navigation.IsBuilt) host.World.Navigation.Rebuild();
    }
}
