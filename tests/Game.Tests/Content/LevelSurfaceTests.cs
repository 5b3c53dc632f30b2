/*
 * Guards the walkable surfaces stored beside the levels: each playable shipped level must start
 * from its stored file, and that file must equal what sampling gives now. SurfaceBaker starts the
 * levels in the test host and also produces the bytes to compare with. The second test starts a
 * copy of level 1 with a missing or unusable surface file and expects sampling in its place, with
 * the reason in the log.
 */
using KestrelOps.Engine.Navigation;
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Content;

/// <summary>The walkable surface each shipped level carries in its surface file.</summary>
public class LevelSurfaceTests : GameTest
{
    private const string Rebake = "make the files again with `dotnet run --project tools/BakeSurfaces`";
    /// <summary>
    /// Static because the theory's rows are listed from it before a test instance exists; it is
    /// loaded once and shared.
    /// </summary>
    private static readonly LevelLibrary Shipped = LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All);

    public static TheoryData<int> Levels => new(Shipped.Levels.Where(l => l.Playable).Select(l => l.Number));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_reads_its_surface_file_and_the_file_is_what_sampling_the_level_gives_now(int number)
    {
        SurfaceBaker.StartLevel(Host, Shipped, number);
        Assert.True(World.Navigation.LastBuild == SurfaceBuild.Prebuilt,
            $"level {number} sampled its surface ({string.Join(" ", World.Log.Lines.Where(l => l.Contains(".surface")))}): {Rebake}");

        var file = File.ReadAllBytes(LevelSurfaces.PathOf(Shipped, Shipped.Entry(number)!));
        // Compares byte by byte, so sampling must give identical output on each run, and a change
        // to a level's shapes or to the sampling calls for new files.
        Assert.True(file.AsSpan().SequenceEqual(SurfaceBaker.Bake(Shipped, number)), $"level {number}'s surface file is not what sampling gives now: {Rebake}");
    }

    [Theory]
    [InlineData("none", "Level 1 has no level1.surface; its walkable surface is sampled.")]
    [InlineData("garbage", "Walkable surface level1.surface not used: it is not a walkable surface file; sampling the surface anew.")]
    [InlineData("another level's", "Walkable surface level1.surface not used: it was made from other shapes, settings or bounds; sampling the surface anew.")]
    public void A_level_without_a_usable_surface_file_samples_its_surface_and_says_why(string surface, string line)
    {
        var dir = Directory.CreateTempSubdirectory("kestrel-surfaces-").FullName;
        try
        {
            File.Copy(Path.Combine(LevelLibrary.DefaultDirectory, "level1.level"), Path.Combine(dir, "level1.level"));
            var copy = Path.Combine(dir, "level1.surface");
            if (surface == "garbage") File.WriteAllText(copy, "a walkable surface, honest");
            // A well-formed file under the wrong name: it can be read, and is refused because it
            // was made from other shapes. The case 'none' leaves the folder without a surface
            // file.
            if (surface == "another level's") File.Copy(Path.Combine(LevelLibrary.DefaultDirectory, "level2.surface"), copy);

            SurfaceBaker.StartLevel(Host, LevelLibrary.Load(dir, GamePrefabs.All), 1);

            Assert.Equal(SurfaceBuild.Sampled, World.Navigation.LastBuild);
            Assert.Contains(line, World.Log.Lines);
            // Sampling must also have produced a usable surface, with a point within 2 units of
            // the player's start.
            Assert.True(World.Navigation.SamplePosition(GameplayParts.Of(World)!.Rig.Transform.Position, 2f, out _), "the player stands on the surface");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
