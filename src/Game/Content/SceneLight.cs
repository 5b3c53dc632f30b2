using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>The light of an outdoor scene: ambient light, distance fog and the sun.</summary>
public static class SceneLight
{
    /// <summary>
    /// Sets the ambient light and the fog from <paramref name="fogStart"/> to <paramref name="fogEnd"/> metres (in
    /// <paramref name="fogColor"/>, or the fog colour already set) and adds the sun, turned to <paramref name="sunAngles"/>.
    /// </summary>
    public static DirectionalLight Set(World world, Color ambient, Color? fogColor, float fogStart, float fogEnd, Vector3 sunAngles)
    {
        var environment = world.Rendering.Environment;
        environment.AmbientColor = ambient;
        environment.FogEnabled = true;
        if (fogColor is { } fog) environment.FogColor = fog;
        environment.FogStart = fogStart;
        environment.FogEnd = fogEnd;
        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Rotations.Euler(sunAngles.X, sunAngles.Y, sunAngles.Z);
        return sun.AddComponent<DirectionalLight>();
    }
}
